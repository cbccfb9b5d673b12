using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Upgrades;

public sealed class UpgradeQueen : Component
{
    public Button? UpgradeButton;

    public Label? lvlText;

    public Label? priceText;

    public SceneObject? currencyImgObj;
}
