using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>The widgets of one upgrade button: the button, its level and price labels and the food icon beside the price.</summary>
internal sealed record UpgradeWidgets(Button Button, Label LevelText, Label PriceText, SceneObject CurrencyIcon);
