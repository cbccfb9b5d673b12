using Formicary.Platform.Services;

namespace Formicary.Sim;

/// <summary>
/// The house video with a drawn answer for every video asked for: half of them finished, a quarter skipped,
/// a quarter failed (no video could be shown). Everything else is the house video's own.
/// </summary>
internal sealed class SoakVideos(HouseVideoAds house, IRandomSource random) : IAdService, IHouseVideo, IFramePump
{
    public int Finished { get; private set; }

    public int Skipped { get; private set; }

    public int Failed { get; private set; }

    public bool IsPlaying => house.IsPlaying;

    public float Elapsed => house.Elapsed;

    public float Duration => house.Duration;

    public void Initialize(string gameId, bool testMode) => house.Initialize(gameId, testMode);

    public void SetListener(IAdListener listener) => house.SetListener(listener);

    public bool IsReady(string placement) => house.IsReady(placement);

    public void Show(string placement)
    {
        AdResult answer;
        switch (random.Range(0, 4))
        {
            case 2:
                answer = AdResult.Skipped;
                Skipped++;
                break;
            case 3:
                answer = AdResult.Failed;
                Failed++;
                break;
            default:
                answer = AdResult.Finished;
                Finished++;
                break;
        }
        house.AnswerNext(answer);
        house.Show(placement);
    }

    public void Skip() => house.Skip();

    public void Pump() => house.Pump();
}
