using Formicary.Platform.Audio;
using Formicary.Platform.Scene;

namespace Formicary.Game.Raids;

/// <summary>Starts raids: swaps the indicators, fades the raid sound in, sends the wave's enemies and ends the raid.</summary>
public sealed class enemySpawn : Component
{
    /// <summary>The spawner of the scene, set when it starts.</summary>
    public static enemySpawn? instance;

    /// <summary>Where every enemy is created.</summary>
    public Transform? spawnPoint;

    /// <summary>The enemy template.</summary>
    public Template? enemy_1;

    /// <summary>The anthill, found by name at start; enemies become its children.</summary>
    public Transform? anthill;

    /// <summary>The inbound path of the enemies.</summary>
    public Transform[] movePoints = [];

    /// <summary>The outbound path of the enemies.</summary>
    public Transform[] backPoints = [];

    /// <summary>Shown while a raid runs.</summary>
    public SceneObject? attackImgObj;

    /// <summary>Shown while no raid runs.</summary>
    public SceneObject? antImgObj;

    /// <summary>The raiders that still count for the raid.</summary>
    public List<SceneObject> enemys = [];

    private AudioSource? _audioSource;

    /// <inheritdoc />
    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        instance = this;
        anthill = Scene.Find("antHill")?.Transform;
    }
}
