using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// The answers a script gives for the desktop ad service's next videos, oldest first. The house video takes
/// one for each video it shows and falls back on its own setting when none is waiting; without a house video
/// the answers are only kept here.
/// </summary>
public sealed class ScriptedAdAnswers(HouseVideoAds? service = null)
{
    private readonly Queue<AdResult> _answers = new();

    /// <summary>How many answers wait for a video.</summary>
    public int Count => _answers.Count;

    /// <summary>Keeps <paramref name="answer"/> for the next video.</summary>
    public void Add(AdResult answer)
    {
        if (service is not null) service.AnswerNext(answer);
        else _answers.Enqueue(answer);
    }

    /// <summary>Takes the answer for the video being shown; false when the script gave none.</summary>
    public bool TryTake(out AdResult answer) => _answers.TryDequeue(out answer);
}
