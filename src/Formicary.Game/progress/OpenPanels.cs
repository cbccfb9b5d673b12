using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// The panels that lie over the colony. Of those a button opens (statistics, achievements, tools, settings, the new
/// colony's choice) one lies open at a time: when one opens, the others close. The cards that fade in (the speed
/// offer, the welcome-back card) and the scenes over the whole window (the house video, the swarm) count as open
/// too, for what must not sit over them, such as the achievement toast.
/// </summary>
public sealed class OpenPanels : Component
{
    private bool[] _wasOpen = [];

    /// <summary>The panels a button opens; inactive while closed.</summary>
    public SceneObject[] OneAtATime { get; set; } = [];

    /// <summary>The cards shown by their opacity.</summary>
    public PanelGroup[] Cards { get; set; } = [];

    /// <summary>The scenes over the whole window; inactive while not shown.</summary>
    public SceneObject[] Scenes { get; set; } = [];

    /// <summary>True while any panel, card or scene lies open.</summary>
    public bool AnyOpen
    {
        get
        {
            for (int i = 0; i < OneAtATime.Length; i++) if (Open(OneAtATime[i])) return true;
            for (int i = 0; i < Scenes.Length; i++) if (Open(Scenes[i])) return true;
            for (int i = 0; i < Cards.Length; i++)
            {
                PanelGroup card = Cards[i];
                if (card.Exists() && card.SceneObject.ActiveInHierarchy && card.Alpha > 0f) return true;
            }
            return false;
        }
    }

    /// <summary>True while an open panel, card or scene lies over any part of <paramref name="area"/> on the screen.</summary>
    public bool Cover(ScreenRect area)
    {
        UiSystem ui = Scene.Ui;
        for (int i = 0; i < OneAtATime.Length; i++) if (Open(OneAtATime[i]) && Overlap(ui.GetScreenRect(OneAtATime[i]), area)) return true;
        for (int i = 0; i < Scenes.Length; i++) if (Open(Scenes[i]) && Overlap(ui.GetScreenRect(Scenes[i]), area)) return true;
        for (int i = 0; i < Cards.Length; i++)
        {
            PanelGroup card = Cards[i];
            if (card.Exists() && card.SceneObject.ActiveInHierarchy && card.Alpha > 0f && Overlap(ui.GetScreenRect(card.SceneObject), area)) return true;
        }
        return false;
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Closes every panel a button opens but <paramref name="open"/>.</summary>
    public void CloseAllBut(SceneObject open)
    {
        for (int i = 0; i < OneAtATime.Length; i++)
        {
            if (OneAtATime[i] != open && Open(OneAtATime[i])) OneAtATime[i].SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Start() => _wasOpen = new bool[OneAtATime.Length];

    /// <summary>A panel opened since the last frame closes the others that are open.</summary>
    protected override void Update()
    {
        int opened = -1;
        for (int i = 0; i < OneAtATime.Length; i++)
        {
            bool open = Open(OneAtATime[i]);
            if (open && !_wasOpen[i] && opened < 0) opened = i;
            _wasOpen[i] = open;
        }
        if (opened < 0) return;
        for (int i = 0; i < OneAtATime.Length; i++)
        {
            if (i == opened || !_wasOpen[i]) continue;
            OneAtATime[i].SetActive(false);
            _wasOpen[i] = false;
        }
    }

    private static bool Open(SceneObject? panel) => panel.Exists() && panel.ActiveSelf;
}
