using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Economy;

/// <summary>Owns the food counter label and shows the balance when the game starts.</summary>
public sealed class SceneController : Component
{
    /// <summary>The food counter.</summary>
    public Label? foodText;

    /// <summary>The scene's one controller, set when it starts.</summary>
    public static SceneController? instance { get => GameContext.Current.SceneController; private set => GameContext.Current.SceneController = value; }

    /// <summary>Clears the published controller, as at program start.</summary>

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        if (!foodText.Exists()) return;
        ConvertValue.WriteTo(foodText, NumberText.ParseDouble(stats_1.instance.food, Log), 10000, 1000, true);
    }
}
