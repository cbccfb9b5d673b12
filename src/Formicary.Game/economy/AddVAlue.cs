using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;

namespace Formicary.Game.Economy;

/// <summary>
/// Every change of the food balance goes through here: the balance moves by a whole number and is
/// stored at once, while the counter counts from the old to the new amount. One count runs at a time: a
/// change stops the count still running and starts the next from the balance it leaves, so a burst of
/// deliveries keeps one routine writing the label, not one per delivery. That routine is made once and started
/// again for each count, so a delivery builds no routine.
/// </summary>
public sealed class AddVAlue : Component
{
    private Routine? _count;
    private float _countFrom;
    private float _countTo;
    private float _countFor;
    private bool _countAnew;

    /// <summary>The scene's one balance keeper, set when it starts.</summary>
    public static AddVAlue? instance { get => GameContext.Current.AddValue; private set => GameContext.Current.AddValue = value; }

    /// <summary>Raises the balance by <paramref name="value"/> rounded to a whole number; the counter counts over <paramref name="duration"/> seconds.</summary>
    public void SetProgress(float value, float duration)
    {
        float start = NumberText.ParseFloat(stats_1.instance.food, Log);
        Count(start, (float)(start + value), duration);
        Store((float)(start + VectorMath.RoundToInt(value)));
    }

    /// <summary>
    /// Lowers the balance by <paramref name="value"/> rounded to a whole number, without a lower bound. The
    /// counter ends on the unrounded amount, so it may show a unit more than is stored until the next change.
    /// </summary>
    public void SetRegress(float value, float duration)
    {
        float start = NumberText.ParseFloat(stats_1.instance.food, Log);
        Count(start, (float)(start - value), duration);
        Store((float)(start - VectorMath.RoundToInt(value)));
    }

    /// <summary>Calls <paramref name="action"/> each frame with the value from <paramref name="startValue"/> to <paramref name="endValue"/>, the end value exactly last.</summary>
    public IEnumerator<Wait> LervValue(float duration, double startValue, double endValue, Action<double> action) =>
        ValueTween.Run(Time, duration, startValue, endValue, action);

    /// <summary>Shows <paramref name="value"/> on the food counter.</summary>
    public void SetMoney(double value)
    {
        // Without a counter in the scene the balance still changes and is stored; only the display is missing.
        SceneController? controller = SceneController.instance;
        if (!controller.Exists() || !controller.foodText.Exists()) return;
        ConvertValue.WriteTo(controller.foodText, value, 10000, 1000, true);
    }

    /// <summary>Clears the published keeper, as at program start.</summary>

    /// <inheritdoc />
    protected override void Start() => instance = this;

    private void Count(float start, float end, float duration)
    {
        // The newer count starts where the balance now stands and ends on the newer amount, which is what the
        // label would end on anyway: with equal durations the count started last also ends last.
        StopRoutine(_count);
        _countFrom = start;
        _countTo = end;
        _countFor = duration;
        _countAnew = true;
        _count ??= CreateRoutine(Counts());
        StartRoutine(_count);
    }

    // The counts, one after another, as LervValue shows each: the value at the share of the duration gone by each
    // frame, then the exact end value. A count cut off by a newer one (stopped, then started again) starts over
    // with the newer amounts at once; one that ended stops its routine until the next.
    private IEnumerator<Wait> Counts()
    {
        while (true)
        {
            _countAnew = false;
            float elapsed = 0f;
            while (elapsed < _countFor)
            {
                SetMoney(ValueTween.At(_countFrom, _countTo, elapsed, _countFor));
                elapsed += Time.DeltaTime;
                yield return Wait.NextFrame;
                if (_countAnew) break;
            }
            if (_countAnew) continue;
            SetMoney(_countTo);
            StopRoutine(_count);
            yield return Wait.NextFrame;
        }
    }

    private void Store(float balance)
    {
        string text = NumberText.BalanceText(balance);
        stats_1.instance.food = text;
        SavedSettings settings = Scene.Services.Settings;
        settings.SetString(StoredKeys.food, text);
        settings.Save();
    }
}
