/*
 * Searches the assemblies of GameContext and GameScene by reflection for static fields that could
 * carry one game's state into the next. StaticFields lists the candidates, Allowed excuses those
 * named with a reason, and the rest must be readonly and of a type that IsImmutable accepts. A
 * second test fails on entries of Allowed that match no field, and a table of sample types pins
 * the answers of IsImmutable itself.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Tests.State;

/// <summary>
/// Whatever a game changes as it plays lives in its <see cref="GameContext"/>: a static field of the game or the
/// platform is a constant, a read-only value nobody can change, or one of the few listed here with the reason it
/// cannot carry one game's state into another.
/// </summary>
public sealed class GameStaticsTests
{
    /// <summary>
    /// A key is the declaring type's full name, a dot and the field's name, compared ordinally; a
    /// static auto-property goes by its backing field, as in &lt;All&gt;k__BackingField. An entry
    /// excuses its field from both the readonly and the type check. Renaming a listed field or its
    /// type means changing the key here too, or Every_allowed_static_still_exists fails.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Formicary.Game.State.GameContext.t_current"] = "the pointer to the running game's context, one per thread",
        ["Formicary.Game.State.NumberText.t_groupSizes"] = "a format's group sizes, a pure function of the format, kept per thread",
        ["Formicary.Game.Bonuses.speedBonus.MinutesAndSeconds"] = "the texts \"00:00\" to \"59:59\", made once each; any thread makes the same text",
        ["Formicary.Game.Scene.Sounds.Theme"] = "the raid theme's samples, computed once from constants",
        ["Formicary.Game.Raids.enemy.Present"] = "the raiders present, kept per scene",
        ["Formicary.Game.Progress.NewColonyRules.Tried"] = "the simulator's trial tuning, local to the flow that tries it",
        ["Formicary.Platform.Scene.Component.SteplessTypes"] = "which component types have no step of their own, a fact about the type",
        ["Formicary.Platform.Storage.SavedGameLock.HeldByPath"] = "the saved games this process holds, one registry per process under its gate",
        ["Formicary.Platform.Storage.SavedGameLock.Gate"] = "the gate of that registry",
        ["Formicary.Platform.Storage.SettingsWriter.ByKey"] = "an ordering of entries by key, with no state of its own",
        ["Formicary.Platform.Animation.Animator.NoHandlers"] = "an empty array",
        ["Formicary.Platform.Storage.StoreFiles.Native"] = "the file system's calls, with no state of their own",
        ["Formicary.Platform.Storage.SettingsFileFormat.WriterOptions"] = "writer options, copied wherever they are used",
        ["Formicary.Platform.Storage.SettingsFileFormat.EntryWriterOptions"] = "writer options, copied wherever they are used",
        // Authored tables: arrays written once by their initialiser and only read.
        ["Formicary.Game.Bonuses.HouseVideoPanel.SecondsLeft"] = "authored table",
        ["Formicary.Game.Progress.Achievements.ByEvent"] = "authored table",
        ["Formicary.Game.Progress.ColonyStatistics.AdditionsByEvent"] = "authored table",
        ["Formicary.Game.Progress.FoodIncome.GainTexts"] = "authored table",
        ["Formicary.Game.Progress.Milestones.<All>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.Milestones.FoodEvents"] = "authored table",
        ["Formicary.Game.Progress.PostTutorialState.<Floats>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.PostTutorialState.<Ints>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.PostTutorialState.<Prices>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.StatTable.<Additions>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.StatTable.<Counters>k__BackingField"] = "authored table",
        ["Formicary.Game.Progress.StatTable.<Income>k__BackingField"] = "authored table",
        ["Formicary.Game.Scene.ColonyLayout.Paths"] = "authored table",
        ["Formicary.Game.Scene.ColonyLayout.Rooms"] = "authored table",
        ["Formicary.Game.Scene.ColonyLayout.Tunnels"] = "authored table",
        ["Formicary.Game.Scene.InterfaceBuilder.UpgradeFaces"] = "authored table",
        ["Formicary.Game.State.ConvertValue.shortNotation"] = "authored table",
        ["Formicary.Game.Tutorial.tutorial.StepTexts"] = "authored table",
        ["Formicary.Game.Upgrades.UpgradeEffects.Names"] = "authored table",
    };

    [Fact]
    public void No_static_of_the_game_or_the_platform_holds_state_outside_the_game_context()
    {
        // Gathers the offenders before asserting, so one failing run names them together.
        List<string> found = [];
        foreach (FieldInfo field in StaticFields(typeof(GameContext).Assembly, typeof(GameScene).Assembly))
        {
            string name = field.DeclaringType!.FullName + "." + field.Name;
            if (Allowed.ContainsKey(name)) continue;
            // Being assignable is tested first: a plain static int is reported although int itself
            // is immutable.
            if (!field.IsInitOnly) found.Add($"{name}: can be assigned");
            else if (!IsImmutable(field.FieldType, [])) found.Add($"{name}: {field.FieldType.Name} can be changed");
        }

        Assert.True(found.Count == 0, "statics that outlive a game (move them into GameContext):\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_allowed_static_still_exists()
    {
        // Builds names by the same formula as the check above. A listed field that becomes const
        // also drops out, since StaticFields skips literals, and its entry must then go.
        HashSet<string> present = [.. StaticFields(typeof(GameContext).Assembly, typeof(GameScene).Assembly).Select(f => f.DeclaringType!.FullName + "." + f.Name)];

        Assert.Equal([], Allowed.Keys.Where(name => !present.Contains(name)).ToArray());
    }

    /// <summary>
    /// Covers the main ways through IsImmutable. Vector3 passes although its fields are writable,
    /// because it is a struct; IReadOnlyList&lt;int&gt; fails because a List&lt;int&gt; may stand
    /// behind it; object fails because it is not sealed.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(System.Numerics.Vector3), true)]
    [InlineData(typeof(Action), true)]
    [InlineData(typeof(ImmutableArray<string>), true)]
    [InlineData(typeof(Record), true)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(HashSet<string>), false)]
    [InlineData(typeof(IReadOnlyList<int>), false)]
    [InlineData(typeof(Settable), false)]
    [InlineData(typeof(HoldsList), false)]
    [InlineData(typeof(Pair), false)]
    [InlineData(typeof(object), false)]
    public void The_check_tells_values_nobody_can_change_from_the_rest(Type type, bool immutable) =>
        Assert.Equal(immutable, IsImmutable(type, []));

    /// <summary>
    /// Passes because it is sealed and its positional properties are init-only, which gives them
    /// readonly backing fields of immutable types.
    /// </summary>
    private sealed record Record(int Count, string Name);

    private sealed class Settable
    {
        /// <summary>
        /// The setter makes the backing field assignable, which is enough to refuse the class.
        /// </summary>
        public int Count { get; set; }
    }

    private sealed class HoldsList
    {
        /// <summary>
        /// The field is readonly, so the refusal has to come from looking into its type:
        /// List&lt;int&gt; is an unsealed class.
        /// </summary>
        public readonly List<int> Items = [];
    }

    /// <summary>
    /// A struct is excused from having readonly fields, but not from what they point to: the int[]
    /// can be changed through any copy.
    /// </summary>
    private readonly struct Pair(int[] items)
    {
        public int[] Items { get; } = items;
    }

    private static IEnumerable<FieldInfo> StaticFields(params Assembly[] assemblies)
    {
        // DeclaredOnly lists a field only under the type that declares it, which the names in
        // Allowed rely on.
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                // Lambdas' cached delegates and the compiler's data blocks.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (FieldInfo field in type.GetFields(Statics))
                {
                    // A const is a literal fixed at compile time and can hold no state.
                    if (!field.IsLiteral) yield return field;
                }
            }
        }
    }

    /// <summary>True when no value of <paramref name="type"/> held in a read-only field can be changed.</summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        // decimal is named because IsPrimitive is false for it.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        // Adding or removing a handler makes a new delegate, so one held in a readonly field keeps
        // its invocation list.
        if (typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsGenericType)
        {
            Type open = type.GetGenericTypeDefinition();
            // These must be recognised before the general rules, which would refuse them:
            // ImmutableArray wraps an array, and the frozen collections are abstract classes. The
            // collection is fixed but its elements may not be, so ImmutableArray<int[]> is still
            // refused.
            if (open == typeof(ImmutableArray<>) || open == typeof(ImmutableList<>) || open == typeof(FrozenDictionary<,>) || open == typeof(FrozenSet<>))
            {
                return type.GetGenericArguments().All(argument => IsImmutable(argument, seen));
            }
        }
        // Array elements can be overwritten, and an interface says nothing about the object behind
        // it.
        if (type.IsArray || type.IsInterface || type.IsPointer) return false;
        // A field of an unsealed class may hold a subclass that adds writable fields.
        if (!type.IsValueType && !type.IsSealed) return false;
        // A type met before is already being checked or has passed, so answering true ends cycles
        // such as a sealed node with a readonly field of its own type. This hides no failure,
        // because a false returns at once through the callers. Start each check with an empty set.
        if (!seen.Add(type)) return true;
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs the base classes because reflection does not return a base's private fields for
        // the derived type.
        for (Type? at = type; at is not null && at != typeof(object) && at != typeof(ValueType); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                // A struct in a read-only field is copied before any change, so only what its fields point to matters.
                if (!type.IsValueType && !field.IsInitOnly) return false;
                if (!IsImmutable(field.FieldType, seen)) return false;
            }
        }
        return true;
    }
}
