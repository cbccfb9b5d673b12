/*
 * Pins down the names, order and wiring that the game relies on when it looks things up in the
 * colony scene. One large theory covers objects, paths and templates, sending each row to
 * CheckObject, CheckPath or CheckTemplate by its first column; the facts after it cover creation
 * order, the room registry, the floors and the creatures. The tests share a colony that is past
 * the tutorial and has been stepped once in the constructor, so they see the scene after its
 * behaviours have had a frame to run. Renaming an object, field or child that is listed here
 * breaks a test.
 */
using System.Numerics;
using System.Reflection;
using Formicary.Game.Anthill;
using Formicary.Game.Brood;
using Formicary.Game.Raids;
using Formicary.Game.Scene;
using Formicary.Game.Tutorial;
using Formicary.Platform.Animation;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Tests.Scene;

public sealed class ColonySceneLookupTests : IDisposable
{
    // Past the tutorial, so every widget is where play shows it (the tutorial hides the tap button).
    private readonly LoadedColony _colony = new(saved => saved.SetInt("tutorStep", 3));

    // One frame, in which the tap button sees that the tutorial is over.
    public ColonySceneLookupTests() => _colony.Game.Step();

    /// <summary>
    /// The constructor and this method run around each single case, so the clones made by
    /// CheckTemplate never pile up in one scene.
    /// </summary>
    public void Dispose() => _colony.Dispose();

    // What the game finds by name. "object": a live object of that name, carrying the component named
    // in the last column. "path": the field of that name, filled, through the ground at the named
    // point where one is given, and drawn under "Paths" point for point. "template": a clone with
    // that tag (or "Untagged") and the parts its behaviour uses.
    [Theory]
    [InlineData("object", "GameState", "loadStats_1")]
    [InlineData("object", "RoomsController", "roomsController")]
    [InlineData("object", "room_0", "Room")]
    [InlineData("object", "room_1", "Room")]
    [InlineData("object", "room_2", "Room")]
    [InlineData("object", "room_3", "Room")]
    [InlineData("object", "room_4", "Room")]
    [InlineData("object", "antHill", "")]
    [InlineData("object", "AntsController", "")]
    [InlineData("object", "AdsController", "adsController")]
    [InlineData("object", "eggController", "eggController")]
    [InlineData("object", "enemySpawn", "enemySpawn")]
    [InlineData("object", "RoomCanvas", "Canvas")]
    [InlineData("object", "queen", "Animator")]
    [InlineData("object", "queen", "queen")]
    [InlineData("object", "GameController", "SceneController")]
    [InlineData("object", "GameController", "AddVAlue")]
    [InlineData("object", "ClickSound", "clickSound")]
    [InlineData("object", "Vibro", "vibro")]
    [InlineData("object", "QueenUpgrade", "UpgradeQueen")]
    [InlineData("object", "AntsUpgrade", "UpgradeAnts")]
    [InlineData("object", "AntHillUpgrade", "UpgradeAntHill")]
    [InlineData("object", "SpeedBonus", "PanelGroup")]
    [InlineData("object", "SpeedBonus", "speedBonus")]
    [InlineData("object", "OfflinePanel", "offlineController")]
    [InlineData("object", "HouseVideo", "HouseVideoPanel")]
    [InlineData("object", "fruits", "fruits_tester")]
    [InlineData("object", "Tools", "MouseRotate")]
    [InlineData("object", "Tools", "Test")]
    [InlineData("object", "Tools", "ToolsPanel")]
    [InlineData("object", "TapButton", "Button")]
    [InlineData("path", "movePointsToRoom_1", "")]
    [InlineData("path", "pointFromRoom_0", "toFood_3")]
    [InlineData("path", "pointFromRoom_1", "toFood_3")]
    [InlineData("path", "pointFromRoom_2", "toFood_3")]
    [InlineData("path", "pointFromRoom_3", "toFood_3")]
    [InlineData("path", "pointFromRoom_4", "toFood_3")]
    [InlineData("path", "pointToRoom_0", "toFood_1")]
    [InlineData("path", "pointToRoom_1", "toFood_1")]
    [InlineData("path", "pointToRoom_2", "toFood_1")]
    [InlineData("path", "pointToRoom_3", "toFood_1")]
    [InlineData("path", "pointToRoom_4", "toFood_1")]
    [InlineData("path", "fromRoom0To2", "")]
    [InlineData("path", "fromRoom1To2", "")]
    [InlineData("path", "fromRoom0To3", "")]
    [InlineData("path", "fromRoom1To3", "")]
    [InlineData("path", "fromRoom2To3", "")]
    [InlineData("path", "fromRoom0To4", "")]
    [InlineData("path", "fromRoom1To4", "")]
    [InlineData("path", "fromRoom2To4", "")]
    [InlineData("path", "fromRoom3To4", "")]
    [InlineData("path", "movePoints", "toFood_1")]
    [InlineData("path", "backPoints", "toFood_3")]
    [InlineData("path", "pointsFromRoom0to1", "")]
    [InlineData("path", "pointsFromRoom1to2", "")]
    [InlineData("path", "pointsFromRoom2to3", "")]
    [InlineData("path", "pointsFromRoom3to4", "")]
    [InlineData("template", "ant", "ant")]
    [InlineData("template", "enemy", "enemy")]
    [InlineData("template", "egg", "Untagged")]
    [InlineData("template", "strawberry", "Untagged")]
    [InlineData("template", "tapProfitText", "Untagged")]
    [InlineData("template", "deliveryText", "Untagged")]
    [InlineData("template", "theftText", "Untagged")]
    public void The_scene_holds_what_the_game_finds_by_name(string kind, string name, string detail)
    {
        // The meaning of the name and detail columns depends on the kind, and an unknown kind
        // throws instead of passing unchecked.
        switch (kind)
        {
            case "object": CheckObject(name, detail); break;
            case "path": CheckPath(name, detail); break;
            case "template": CheckTemplate(name, detail); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Fact]
    public void The_loader_comes_first_and_the_rooms_wake_in_ascending_order_after_the_registry()
    {
        // The tests below treat the position in this list as the order of creation.
        IReadOnlyList<SceneObject> objects = _colony.Scene.Objects;
        Assert.Equal("GameState", objects[0].Name);
        int registry = IndexOf(objects, "RoomsController");
        // Starting from the registry's index makes the first comparison also prove that room_0
        // comes after it.
        int previous = registry;
        for (int n = 0; n < 5; n++)
        {
            int room = IndexOf(objects, "room_" + n);
            Assert.True(room > previous, $"room_{n} is created out of order");
            previous = room;
        }
        // Nothing but the registry and the rooms' own parts comes between the loader and the last room.
        for (int i = 1; i < previous; i++)
        {
            // Starts at 1 because index 0 was checked to be the loader, and stops before the last
            // room itself.
            SceneObject obj = objects[i];
            if (obj.Name == "RoomsController") continue;
            // Climbs to the topmost parent and checks only that one's name, so parts inside a room
            // may have any name as long as their root is a room.
            for (Transform? t = obj.Transform; t is not null; t = t.Parent)
            {
                if (t.Parent is null) Assert.StartsWith("room_", t.SceneObject.Name);
            }
        }
    }

    [Fact]
    public void The_rooms_are_registered_by_number_with_their_points_and_blocks()
    {
        roomsController registry = _colony.Parts.Registry;
        Assert.Equal(5, registry.rooms.Length);
        // The store holds no dug blocks, so only room 0 may be open at the start; the other four
        // are registered but not yet listed.
        Assert.Equal([registry.rooms[0]], registry.rooms_list);
        for (int n = 0; n < 5; n++)
        {
            Room room = registry.rooms[n];
            Assert.Equal("room_" + n, room.SceneObject.Name);
            Assert.Equal(n, room.roomNum);
            // Rooms and registry point at each other, and the same holds for a block and its room
            // below. A reference to another instance would pass a null check, hence the comparison
            // by identity.
            Assert.Same(registry, room.roomsController);
            Assert.NotEmpty(room.queenMovePoints);
            Assert.NotNull(room.antCreatePoint);
            // The point must lie inside the chamber drawn for this very room, which catches points
            // that were swapped between rooms.
            Assert.True(OpenSpace.InRoom(room.SceneObject, room.antCreatePoint!.Position));
            Assert.Equal(ModelKind.Stock, room.stock!.GetComponent<Model>()!.Kind);
            foreach (SceneObject block in room.objToDig)
            {
                Assert.Same(room, block.GetComponent<objToDig>()!.room);
                Assert.Equal(Vector3.One, block.Transform.LocalScale);
                Assert.Equal(ModelKind.Block, block.GetComponent<Model>()!.Kind);
            }
        }
        // Room 0 is open from the start, so it may hold at most the one block that is never dug.
        Assert.True(registry.rooms[0].objToDig.Count <= 1);
    }

    [Fact]
    public void The_anthill_is_found_first_and_its_floors_answer_to_its_name()
    {
        // The floors carry the same name as the anthill, so this lookup has several candidates.
        // The anthill's own root object has to be the one returned, at the origin and unscaled.
        SceneObject antHill = _colony.Scene.Find("antHill")!;
        Assert.Same(_colony.Parts.AntHill, antHill);
        Assert.Null(antHill.Transform.Parent);
        Assert.Equal(Vector3.Zero, antHill.Transform.Position);
        Assert.Equal(Vector3.One, antHill.Transform.LossyScale);

        int floors = 0;
        foreach (Collider collider in _colony.Scene.Physics.Colliders)
        {
            // Ants have colliders too and may already be in the scene; each remaining collider has
            // to be a floor.
            if (collider.SceneObject.CompareTag("ant")) continue;
            Assert.Equal("antHill", collider.SceneObject.Name);
            // These are the two bits set in the path tests' look-out mask, so rays cast with it
            // can meet the floors.
            Assert.Contains(collider.SceneObject.Layer, new[] { 0, 3 });
            floors++;
        }
        // One under each room, one along each sloping tunnel, and the bedrock.
        Assert.Equal(5 + 3 + 1, floors);
    }

    [Fact]
    public void Nothing_in_the_scene_is_display_only_every_creature_drawn_has_its_behaviour()
    {
        Assert.Null(_colony.Scene.Find("stillLife"));
        ModelKind[] creatures = [ModelKind.Ant, ModelKind.Queen, ModelKind.Egg, ModelKind.Enemy];
        int seen = 0;
        foreach (SceneObject obj in _colony.Scene.Objects)
        {
            // Skips objects without a model and models that are not creatures, such as blocks and
            // chambers.
            if (obj.GetComponent<Model>() is not { } model || !creatures.Contains(model.Kind)) continue;
            seen++;
            // One component from the game's own namespaces is enough; the platform's components,
            // such as the model itself, do not count.
            Assert.Contains(obj.Components, c => c.GetType().Namespace!.StartsWith("Formicary.Game", StringComparison.Ordinal));
        }
        // Guards against an empty run: if no creature were found, the loop would assert nothing
        // and the test would pass.
        Assert.True(seen >= 2, $"{seen} creatures");
    }

    /// <summary>
    /// Matches the component by the exact name of its runtime type, so a subclass under another
    /// name would not count. Where several rows share an object name, they check the same object,
    /// the one the scene's lookup returns.
    /// </summary>
    private void CheckObject(string name, string component)
    {
        SceneObject? obj = _colony.Scene.Find(name);
        Assert.NotNull(obj);
        // An empty column means that the object only has to exist.
        if (component.Length == 0) return;
        Assert.Contains(obj.Components, c => c.GetType().Name == component);
    }

    /// <summary>
    /// Compares three views of one path: the field the game reads, the entry in Parts.Paths and the
    /// children drawn under "Paths".
    /// </summary>
    private void CheckPath(string name, string through)
    {
        Transform[] points = PathField(name);
        Assert.NotEmpty(points);
        // Both must be the same array, not equal copies, so that a change made through one is seen
        // through the other.
        Assert.Same(_colony.Parts.Paths[name], points);
        // Exactly one point may carry the name. Rows without one must have no "toFood" point at
        // all, which keeps walks between rooms from being routed over the ground.
        if (through.Length > 0) Assert.Single(points, p => p.SceneObject.Name == through);
        else Assert.DoesNotContain(points, p => p.SceneObject.Name.StartsWith("toFood", StringComparison.Ordinal));

        Transform drawn = _colony.Scene.Find("Paths")!.Transform.Find(name)!;
        // Checked before the loop, which runs over the points only and would not notice extra
        // children.
        Assert.Equal(points.Length, drawn.ChildCount);
        // The drawn children are the path's own transforms. As a transform has one parent, each
        // path needs points of its own, even where several paths pass the same place.
        for (int i = 0; i < points.Length; i++) Assert.Same(points[i], drawn.GetChild(i));
    }

    // The registry's and the spawner's paths are read from their fields; the queen's from what the scene keeps for her.
    private Transform[] PathField(string name)
    {
        // GetField without flags finds public fields only and returns null for other names, which
        // moves the search on to the spawner and then to the scene's own table. The order matters
        // only if two types had a field of the same name.
        FieldInfo? registry = typeof(roomsController).GetField(name);
        if (registry is not null) return (Transform[])registry.GetValue(_colony.Parts.Registry)!;
        FieldInfo? raid = typeof(enemySpawn).GetField(name);
        if (raid is not null) return (Transform[])raid.GetValue(_colony.Scene.Find("enemySpawn")!.GetComponent<enemySpawn>())!;
        return _colony.Parts.Paths[name];
    }

    /// <summary>
    /// Makes a real clone and inspects that, because the game works with clones and not with the
    /// template.
    /// </summary>
    private void CheckTemplate(string name, string tag)
    {
        ColonyParts parts = _colony.Parts;
        Template template = name switch
        {
            "ant" => parts.AntTemplate,
            "enemy" => parts.EnemyTemplate,
            "egg" => parts.EggTemplate,
            "strawberry" => parts.StrawberryTemplate,
            "tapProfitText" => parts.TapTextTemplate,
            "deliveryText" => parts.DeliveryTextTemplate,
            "theftText" => parts.TheftTextTemplate,
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(name, template.Name);
        // Only the tap text is placed under a parent, the one the scene keeps for it; the other
        // clones become roots.
        Transform? parent = name == "tapProfitText" ? parts.TapTextParent.Transform : null;
        SceneObject clone = _colony.Scene.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity, parent);
        // Fighters must carry their own tag, "ant" or "enemy"; the remaining templates stay
        // "Untagged".
        Assert.Equal(tag, clone.Tag);

        switch (name)
        {
            case "ant":
                CheckFighter(clone, ModelKind.Ant, "isMove", "isWork", "isCargo", "isAttack", "isDeath");
                // Load and trail must exist but start switched off, so a new ant does not appear
                // to be carrying anything.
                Assert.False(clone.Transform.Find("food")!.SceneObject.ActiveSelf);
                Assert.False(clone.Transform.Find("trail")!.SceneObject.ActiveSelf);
                Assert.NotNull(clone.Transform.Find("profitTextPoint"));
                break;
            case "enemy":
                CheckFighter(clone, ModelKind.Enemy, "isMove", "isCargo", "isAttack", "isDeath");
                Assert.False(clone.Transform.Find("strowberry")!.SceneObject.ActiveSelf);
                break;
            case "egg":
                Assert.Equal(ModelKind.Egg, clone.GetComponent<Model>()!.Kind);
                // The egg must refer to the very template used for ants elsewhere, not to a second
                // one of the same name.
                Assert.Same(parts.AntTemplate, clone.GetComponent<egg>()!.ant);
                Assert.True(clone.GetComponent<egg>()!.speed > 0f);
                break;
            case "strawberry":
                Assert.Equal(ModelKind.Strawberry, clone.GetComponent<Model>()!.Kind);
                Assert.NotNull(clone.GetComponent<strowberry>());
                break;
            // Takes the three floating texts, which share one behaviour. Unknown names never get
            // this far, since the switch above throws for them.
            default:
                Assert.NotNull(clone.GetComponent<Label>());
                Assert.True(clone.GetComponent<tapProfitTextMovr>()!.speed > 0f);
                break;
        }
    }

    // A fighter's look-out must see it, its attack loop strikes and its death clip ends with its removal.
    private static void CheckFighter(SceneObject clone, ModelKind kind, params string[] flags)
    {
        // The kind tells an ant from an enemy; everything below holds for both, apart from the
        // flags the caller lists.
        Assert.Equal(kind, clone.GetComponent<Model>()!.Kind);
        Collider collider = clone.GetComponent<Collider>()!;
        Assert.Contains(clone.Layer, new[] { 0, 3 });
        // Together with the layer this keeps the fighter visible to rays: the layer must be one of
        // the two in the look-out mask, and the collider a solid one.
        Assert.False(collider.IsTrigger);

        AnimatorController controller = clone.GetComponent<Animator>()!.Controller!;
        // Each flag needs a rule in the controller, or setting it would select no clip.
        foreach (string flag in flags) Assert.Contains(controller.Rules, r => r.Flag == flag);
        // Takes the first rule for the flag; if there were several, the later ones would go
        // unchecked.
        AnimationClip attack = controller.Rules.First(r => r.Flag == "isAttack").State.Clip;
        Assert.True(attack.Loop);
        Assert.Contains(attack.Events, e => e.Handler == "StrikeDamage");
        AnimationClip death = controller.Rules.First(r => r.Flag == "isDeath").State.Clip;
        Assert.False(death.Loop);
        // The death clip may hold one event only, placed exactly at its end, so that the clip is
        // played out before the handler runs.
        Assert.Equal(new AnimationEvent(death.Length, "Death"), Assert.Single(death.Events));
        // The order of the rules is checked too: death must stand ahead of every other flag.
        Assert.Equal("isDeath", controller.Rules[0].Flag);
    }

    /// <summary>
    /// Returns the first match. It throws when there is none, because a result of -1 would let the
    /// order comparisons pass for a missing registry.
    /// </summary>
    private static int IndexOf(IReadOnlyList<SceneObject> objects, string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name) return i;
        }
        throw new InvalidOperationException(name + " is missing");
    }
}
