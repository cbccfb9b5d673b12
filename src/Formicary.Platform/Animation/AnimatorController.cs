namespace Formicary.Platform.Animation;

/// <summary>
/// Authored animation data: states with their clips, and a priority list that picks the state from the
/// animator's flags. The first rule whose flag is set wins; with none set the default state plays.
/// </summary>
/// <example>
/// <code>
/// new AnimatorController("ant", idle).When("isDeath", death).When("isAttack", attack).When("isMove", walk);
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorRule> _rules = [];
    private readonly List<int> _ruleStates = [];

    /// <summary>Creates a controller that plays <paramref name="defaultState"/> while no rule holds.</summary>
    public AnimatorController(string name, AnimatorState defaultState)
    {
        ArgumentNullException.ThrowIfNull(defaultState);
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _states.Add(defaultState);
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The state that plays while no flag of the priority list is set.</summary>
    public AnimatorState DefaultState => _states[0];

    /// <summary>Every state, the default first, then in the order the rules first name them.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The priority list, highest first.</summary>
    public IReadOnlyList<AnimatorRule> Rules => _rules;

    /// <summary>Appends a rule below the ones already given: while <paramref name="flag"/> is set, <paramref name="state"/> plays.</summary>
    public AnimatorController When(string flag, AnimatorState state)
    {
        ArgumentException.ThrowIfNullOrEmpty(flag);
        ArgumentNullException.ThrowIfNull(state);
        int index = _states.IndexOf(state);
        if (index < 0)
        {
            index = _states.Count;
            _states.Add(state);
        }
        _rules.Add(new AnimatorRule(flag, state));
        _ruleStates.Add(index);
        Version++;
        return this;
    }

    /// <summary>Changes with every rule added, so animators bound to an older form bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>The index in <see cref="States"/> of the state named by rule <paramref name="rule"/>.</summary>
    internal int RuleState(int rule) => _ruleStates[rule];
}
