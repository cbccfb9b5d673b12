namespace Formicary.Game.Progress;

/// <summary>Which rows of a table to visit after each event, built once so that an event visits only its own.</summary>
internal static class EventIndex
{
    /// <summary>Entry e lists, in table order, the rows among <paramref name="rows"/> whose events include event e.</summary>
    public static int[][] Build(int rows, Func<int, IEnumerable<ColonyEvent>> eventsOf)
    {
        var byEvent = new List<int>[Enum.GetValues<ColonyEvent>().Length];
        for (int i = 0; i < byEvent.Length; i++) byEvent[i] = [];
        for (int row = 0; row < rows; row++)
        {
            foreach (ColonyEvent on in eventsOf(row)) byEvent[(int)on].Add(row);
        }
        return [.. byEvent.Select(static list => list.ToArray())];
    }
}
