namespace Velkor.Tests.Race;

public class RankSortTests
{
    // Seeded races must keep their results: tied racers (a speed-trap field before its first trap)
    // have to come out in the same order as from the runtime's sort the ranking used before.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(16)]
    public void SortRanks_WithTies_OrdersAsTheRuntimeSort(int racers)
    {
        var random = new Random(racers);
        var comparer = new Ranker();
        for (int trial = 0; trial < 500; trial++)
        {
            var expected = new Ranker[racers];
            for (int k = 0; k < racers; k++) expected[k] = new Ranker { raceCompletion = random.Next(0, 3) };
            var actual = (Ranker[])expected.Clone();
            expected.AsSpan().Sort(comparer);
            RankManager.SortRanks(actual, comparer);
            Assert.Equal(expected, actual, ReferenceEqualityComparer.Instance);
        }
    }
}
