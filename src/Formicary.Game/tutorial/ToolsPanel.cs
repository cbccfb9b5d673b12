using System.Globalization;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Tutorial;

/// <summary>
/// The small tools panel: its button opens and closes it; each slider row has a "-" and a "+" button that
/// move the slider by <see cref="step"/>, a bar that shows where the slider stands, and its value.
/// </summary>
public sealed class ToolsPanel : Component
{
    private float[] _shown = [];

    /// <summary>Opens and closes the panel.</summary>
    public Button? toggleButton;

    /// <summary>The panel, closed at first.</summary>
    public SceneObject? panel;

    /// <summary>The sliders, one per row.</summary>
    public Slider[] sliders = [];

    /// <summary>Per row, the button that moves the slider down.</summary>
    public Button[] lessButtons = [];

    /// <summary>Per row, the button that moves the slider up.</summary>
    public Button[] moreButtons = [];

    /// <summary>Per row, the bar filled to the slider's place in its range.</summary>
    public Image[] bars = [];

    /// <summary>Per row, the slider's value.</summary>
    public Label[] valueTexts = [];

    /// <summary>How far one press moves a slider.</summary>
    public float step = 15f;

    /// <summary>Opens the panel when it is closed, closes it when it is open.</summary>
    public void Toggle() => panel?.SetActive(!panel.ActiveSelf);

    /// <summary>Moves slider <paramref name="row"/> by <paramref name="steps"/> steps, wrapping round its range.</summary>
    public void Nudge(int row, int steps)
    {
        if (row < 0 || row >= sliders.Length) return;
        Slider slider = sliders[row];
        float range = slider.MaxValue - slider.MinValue;
        float value = slider.Value + steps * step;
        if (range > 0f && value > slider.MaxValue) value -= range;
        if (range > 0f && value < slider.MinValue) value += range;
        slider.Value = value;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        toggleButton?.AddListener(Toggle);
        for (int i = 0; i < sliders.Length; i++)
        {
            int row = i;
            if (row < lessButtons.Length) lessButtons[row].AddListener(() => Nudge(row, -1));
            if (row < moreButtons.Length) moreButtons[row].AddListener(() => Nudge(row, 1));
        }
        _shown = new float[sliders.Length];
        Array.Fill(_shown, float.NaN);
        panel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (panel is null || !panel.ActiveSelf) return;
        for (int i = 0; i < sliders.Length; i++)
        {
            Slider slider = sliders[i];
            if (slider.Value.Equals(_shown[i])) continue;
            _shown[i] = slider.Value;
            float range = slider.MaxValue - slider.MinValue;
            if (i < bars.Length) bars[i].FillAmount = range > 0f ? (slider.Value - slider.MinValue) / range : 0f;
            if (i < valueTexts.Length) valueTexts[i].Text = slider.Value.ToString("0", CultureInfo.CurrentCulture) + "°";
        }
    }
}
