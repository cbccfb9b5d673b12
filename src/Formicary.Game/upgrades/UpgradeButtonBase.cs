using System.Globalization;
using System.Numerics;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;

namespace Formicary.Game.Upgrades;

/// <summary>
/// What the three upgrade buttons share: every frame they show the level and the next price and
/// switch the button on when a purchase is allowed; during the tutorial only the button of the
/// current step is on. The labels are rewritten every frame, so their texts are cached and a
/// label is set only when its text changes.
/// </summary>
public abstract class UpgradeButtonBase : Component
{
    private static readonly Vector3 BesideIcon = new(32f, -107f, 0f);
    private static readonly Vector3 Centred = new(0f, -107f, 0f);
    private const string MaxLabel = "Max";

    public Button? UpgradeButton;

    public Label? lvlText;

    public Label? priceText;

    public SceneObject? currencyImgObj;

    private bool _hasLevel;
    private int _shownLevel;
    private string _levelLabel = "";
    private string? _priceSource;
    private double _price = double.NaN;
    private bool _priceValid;
    private string _priceLabel = "";
    private string? _balanceSource;
    private double _balance = double.NaN;

    /// <summary>Why the last look found a purchase not allowed, or <see cref="UpgradeRefusal.None"/> when it is allowed.</summary>
    public UpgradeRefusal Refusal { get; private set; }

    /// <summary>The current level, as the button shows it.</summary>
    public int CurrentLevel => Level;

    /// <summary>The highest level.</summary>
    public int TopLevel => MaxLevel;

    /// <summary>The price of the next level as last read, NaN when the stored text is no amount.</summary>
    public double NextPrice => _price;

    /// <summary>The balance the last look compared the price with.</summary>
    public double Balance => _balance;

    /// <summary>The tutorial step at which this button is the one to press.</summary>
    public abstract int TutorialStep { get; }

    /// <summary>The current level from the record.</summary>
    protected abstract int Level { get; }

    /// <summary>The highest level.</summary>
    protected abstract int MaxLevel { get; }

    /// <summary>The price text of the next level from the record.</summary>
    protected abstract string Price { get; }

    /// <summary>True while this upgrade is refused outside the tutorial, whatever the balance.</summary>
    protected virtual bool Refused => false;

    /// <inheritdoc />
    protected override void Start() => UpgradeButton?.AddListener(Press);

    /// <inheritdoc />
    protected override void Update()
    {
        bool allowed = ButtonActive(Level, MaxLevel, Price);
        if (UpgradeButton is not null) UpgradeButton.Interactable = allowed;
    }

    /// <summary>Shows the level and the price and tells whether a purchase is allowed now.</summary>
    public bool ButtonActive(int lvl, int maxLvl, string price)
    {
        SetLevelLabel(lvl);
        ReadPrice(price);

        if (tutorial.isTutor)
        {
            SetPriceLabel(_priceLabel);
            ShowIcon(true, BesideIcon);
            return Allowed(!_priceValid ? UpgradeRefusal.NoPrice : stats_1.instance.tutorStep != TutorialStep ? UpgradeRefusal.TutorialStep : UpgradeRefusal.None);
        }
        if (Refused)
        {
            SetPriceLabel(_priceLabel);
            return Allowed(UpgradeRefusal.Digging);
        }
        if (lvl >= maxLvl)
        {
            SetPriceLabel(MaxLabel);
            ShowIcon(false, Centred);
            return Allowed(UpgradeRefusal.TopLevel);
        }
        SetPriceLabel(_priceLabel);
        ShowIcon(true, BesideIcon);
        // The balance is read first, so that the reason can always name it.
        double balance = ReadBalance();
        return Allowed(!_priceValid ? UpgradeRefusal.NoPrice : _price <= balance ? UpgradeRefusal.None : UpgradeRefusal.NotEnoughFood);
    }

    private bool Allowed(UpgradeRefusal refusal)
    {
        Refusal = refusal;
        return refusal == UpgradeRefusal.None;
    }

    /// <summary>A press of the button: the purchase, then the watchers are told.</summary>
    public void Press()
    {
        Upgrade();
        ColonyEvents.Raise(ColonyEvent.Upgraded);
    }

    /// <summary>The purchase.</summary>
    public abstract void Upgrade();

    /// <summary>
    /// The start of every purchase: the haptic tick, the click, and the balance lowered by the price.
    /// False, with nothing charged, for a price text the game would never have written.
    /// </summary>
    protected static bool TryCharge(string priceText, out double price)
    {
        if (!PriceText.TryParse(priceText, out price)) return false;
        vibro.Inpact(HapticPattern.LightImpact);
        clickSound.PlayClickSound();
        AddVAlue.instance!.SetRegress((float)price, 0.3f);
        return true;
    }

    /// <summary>Moves the tutorial past this button's step when it stands there; true when it did.</summary>
    protected bool AdvanceTutorial(SavedSettings settings)
    {
        if (stats_1.instance.tutorStep != TutorialStep) return false;
        stats_1.instance.tutorStep = TutorialStep + 1;
        settings.SetInt(StoredKeys.tutorStep, TutorialStep + 1);
        return true;
    }

    private void SetLevelLabel(int lvl)
    {
        if (!_hasLevel || lvl != _shownLevel)
        {
            _hasLevel = true;
            _shownLevel = lvl;
            _levelLabel = "Lvl: " + lvl.ToString(CultureInfo.InvariantCulture);
        }
        if (lvlText is not null && !ReferenceEquals(lvlText.Text, _levelLabel)) lvlText.Text = _levelLabel;
    }

    private void ReadPrice(string price)
    {
        if (_priceSource is not null && string.Equals(price, _priceSource, StringComparison.Ordinal)) return;
        _priceSource = price;
        _priceValid = PriceText.TryParse(price, out _price);
        _priceLabel = ConvertValue.FormatEveryThirdPower(_price, 10000, 1000, true) ?? "";
    }

    private double ReadBalance()
    {
        string food = stats_1.instance.food;
        if (_balanceSource is null || !string.Equals(food, _balanceSource, StringComparison.Ordinal))
        {
            _balanceSource = food;
            PriceText.TryParse(food, out _balance);
        }
        return _balance;
    }

    private void SetPriceLabel(string text)
    {
        if (priceText is not null && !ReferenceEquals(priceText.Text, text)) priceText.Text = text;
    }

    private void ShowIcon(bool shown, Vector3 pricePosition)
    {
        currencyImgObj?.SetActive(shown);
        if (priceText is not null) priceText.Transform.LocalPosition = pricePosition;
    }
}
