using Formicary.Game.State;
using Formicary.Platform.Storage;

namespace Formicary.Game.Bonuses;

/// <summary>
/// The moment up to which the game is known to have been running, kept beside "closeTime" in UTC so that
/// neither a crash (no quit stored) nor a change of time zone can make time spent playing look like time
/// away. The mark is saved in the game's first frame and at quit, and written every <see cref="WriteEvery"/>
/// seconds of play, and it never goes back: when the clock shows an earlier moment than the mark (set back), the mark
/// moves on by the time played instead, so a run on a clock set back and then forward again counts only
/// the real absence after it. Between start and quit the mark reaches the disk with the game's next save
/// (a delivery, a block dug, ...), so that it costs the frame no save of its own.
/// </summary>
internal sealed class RunningMark
{
    /// <summary>Seconds of play between two writes of the mark.</summary>
    public const float WriteEvery = 5f;

    private double _mark;
    private double _playedSinceWrite;
    private bool _read;

    /// <summary>
    /// Seconds from the stored mark to <paramref name="nowUtc"/> (UTC seconds since 2020); null when the store
    /// holds no usable mark, as in a saved game from before the mark was kept.
    /// </summary>
    public static long? Away(SavedSettings settings, long nowUtc)
    {
        long mark = Stored(settings);
        return mark < 0 ? null : nowUtc - mark;
    }

    /// <summary>Whether the mark has been written in this run.</summary>
    public bool Started => _read;

    /// <summary>
    /// Counts <paramref name="playedSeconds"/> of play; true when the mark is due: not yet written in this
    /// run, or <see cref="WriteEvery"/> seconds played since its last write.
    /// </summary>
    public bool Played(float playedSeconds)
    {
        _playedSinceWrite += playedSeconds;
        return !_read || _playedSinceWrite >= WriteEvery;
    }

    /// <summary>
    /// Moves the mark on by the play since its last write, or to <paramref name="nowUtc"/> (UTC seconds since
    /// 2020) when that is later, in the store's memory. The first write of a run starts from the stored mark.
    /// </summary>
    public void Write(SavedSettings settings, long nowUtc)
    {
        if (!_read)
        {
            _mark = Stored(settings);
            _read = true;
        }
        _mark = Math.Max(_mark + _playedSinceWrite, nowUtc);
        _playedSinceWrite = 0;
        settings.SetInt(StoredKeys.seenRunningUtc, (int)Math.Clamp(Math.Floor(_mark), 0, int.MaxValue));
    }

    // A missing mark, one that is not a whole number (read as -1) or one before 2020 is no mark.
    private static long Stored(SavedSettings settings) =>
        settings.HasKey(StoredKeys.seenRunningUtc) ? settings.GetInt(StoredKeys.seenRunningUtc, -1) : -1;
}
