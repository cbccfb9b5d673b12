namespace Formicary.Game.State;

/// <summary>
/// The colony's whole progress in one record. Fields without a stored key (<see cref="anthillMAxLvl"/>,
/// <see cref="isAttack"/>, <see cref="speedCoof"/>) start every run at their defaults.
/// </summary>
public sealed class stats_1
{
    /// <summary>The one record of the running game.</summary>
    public static stats_1 instance { get => GameContext.Current.Stats; private set => GameContext.Current.Stats = value; }

    /// <summary>Seconds in which one block shrinks to nothing under digging.</summary>
    public float antDigSpeed = 5.5f;

    /// <summary>The food balance: the text of a 32-bit float (see <see cref="NumberText.FloatText"/>).</summary>
    public string food = "120";

    /// <summary>Seconds between two eggs laid by the queen.</summary>
    public float queenEggSpawnSpeed = 14f;

    /// <summary>Seconds before the oldest egg hatches.</summary>
    public float eggOpenTime = 20f;

    public int ants = 1;

    public int antsMaxValue = 4;

    public int maxEggs = 5;

    public int eggs;

    public int anthillLvl = 1;

    public int antLvl = 1;

    /// <summary>Price of the next ant upgrade: the text of a 64-bit float (see <see cref="NumberText.DoubleText"/>).</summary>
    public string antUpgradePrice = "5";

    /// <summary>Number of the room the queen lives in.</summary>
    public int queenPos;

    /// <summary>Never stored and never read; the anthill upgrade keeps its own cap.</summary>
    public int anthillMAxLvl = 5;

    public string anthillUpgradePrice = "100";

    public float antSpeed = 1f;

    public int queenLvl = 1;

    public string queenPrice = "15";

    public int room_0_strawberry = 1;

    public int room_1_strawberry;

    public int room_2_strawberry;

    public int room_3_strawberry;

    public int room_4_strawberry;

    public int enemyWave;

    /// <summary>True while a raid runs; never stored.</summary>
    public bool isAttack;

    /// <summary>The ants' speed factor: 1.7 during a speed bonus, 1 otherwise; never stored.</summary>
    public float speedCoof = 1f;

    /// <summary>1 from an anthill upgrade until the room it opened is dug out.</summary>
    public int isDig;

    /// <summary>Tutorial progress, 0 to 3.</summary>
    public int tutorStep;
}
