using System.Numerics;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Tests.Support;

/// <summary>Where a test colony's saved game lives.</summary>
internal enum ColonyStore
{
    /// <summary>In memory: nothing reaches the disk.</summary>
    InMemory,

    /// <summary>A file in a fresh temporary folder, deleted when the game is disposed.</summary>
    FreshFolder,

    /// <summary>A file in <see cref="ColonySetup.DataFolder"/>, the folder an earlier run left.</summary>
    Folder,
}

/// <summary>
/// How a test's colony is made, for every harness that needs one: the seed, the store and what it holds before
/// the start, the ad service, the window's size, and then one of three ways to build the scene: as the hosts start
/// the game, the authored colony assembled on the test game's own scene (with the parts it built), or a scene built
/// in code.
/// </summary>
internal sealed record ColonySetup
{
    /// <summary>The seed of the game's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where the saved game lives.</summary>
    public ColonyStore Store { get; init; } = ColonyStore.InMemory;

    /// <summary>The folder of <see cref="ColonyStore.Folder"/>.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Fills the store before the colony loads, as an earlier run would have.</summary>
    public Action<SavedSettings>? Saved { get; init; }

    /// <summary>Makes the ad service on the game's clock; none is ever ready without it.</summary>
    public Func<GameTime, IAdService>? Ads { get; init; }

    /// <summary>The window's size in pixels when the colony starts; the input's default (1280 x 720) without it.</summary>
    public Vector2? ScreenSize { get; init; }

    /// <summary>Runs on the new game once its store is filled and before anything loads, where a test joins the game's events.</summary>
    public Action<TestGame>? Prepare { get; init; }

    /// <summary>A headless game on this setup's services and store, with nothing loaded yet.</summary>
    public TestGame NewGame()
    {
        TestGame game = Store switch
        {
            ColonyStore.InMemory => new TestGame(Seed, Ads),
            ColonyStore.FreshFolder => TestGame.WithFileStore(seed: Seed, ads: Ads),
            _ => TestGame.WithFileStore(DataFolder ?? throw new InvalidOperationException("a folder store needs its folder"), Seed, Ads),
        };
        if (ScreenSize is { } screen) game.Input.ScreenSize = screen;
        Saved?.Invoke(game.Settings);
        Prepare?.Invoke(game);
        return game;
    }

    /// <summary>The game's own colony, started as the hosts start it, ready for its first frame.</summary>
    public TestGame Start() => NewGame().StartColony();

    /// <summary>The authored colony assembled on the test game's own scene, and the parts it built.</summary>
    public (TestGame Game, ColonyParts Parts) Assemble()
    {
        TestGame game = NewGame();
        ColonyParts? parts = null;
        game.Load(scene => parts = ColonyScene.Assemble(scene));
        return (game, parts!);
    }

    /// <summary>A scene the test builds itself, loaded on a game of this setup.</summary>
    public TestGame Build(Action<GameScene> build) => NewGame().Load(build);
}
