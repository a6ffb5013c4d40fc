namespace Velquor.Desktop.Tests;

/// <summary>
/// The demo battle run without a window for three minutes of game time: the same seed gives the same story and the
/// same damage, the battle actually happens (waves come, units die on both sides, towers and the hero deal damage),
/// and no unit is ever dead yet engaged, or alive with no life left.
/// </summary>
public sealed class BattleHeadlessTests : IClassFixture<BattleHeadlessTests.TwoRuns>
{
    const float kSeconds = 180f;
    const int kSeed = 20261227;

    readonly TwoRuns runs;

    public sealed class TwoRuns
    {
        public TwoRuns()
        {
            First = new BattleRun(kSeed);
            First.Run(kSeconds);
            FirstTotals = First.DamageTotals();
            Second = new BattleRun(kSeed);
            Second.Run(kSeconds);
            SecondTotals = Second.DamageTotals();
        }

        public BattleRun First { get; }
        public BattleRun Second { get; }
        public SortedDictionary<string, float> FirstTotals { get; }
        public SortedDictionary<string, float> SecondTotals { get; }
    }

    public BattleHeadlessTests(TwoRuns runs) => this.runs = runs;

    [Fact]
    public void TheSameSeedGivesTheSameTraceAndDamageTotals()
    {
        Assert.Equal(runs.First.Trace, runs.Second.Trace);
        Assert.Equal(runs.FirstTotals, runs.SecondTotals);
    }

    [Fact]
    public void WavesComeAndBothSidesFightAndDie()
    {
        var trace = runs.First.Trace;
        var totals = runs.FirstTotals;

        Assert.True(runs.First.Director.Wave >= 10, $"only {runs.First.Director.Wave} waves in {kSeconds} s");
        Assert.Contains(trace, t => t.Contains("enemy") && t.EndsWith(" dies"));
        Assert.Contains(trace, t => t.Contains("troop") && t.EndsWith(" dies"));
        Assert.Contains(trace, t => t.EndsWith("hero ordered to -16,18: moves"));
        foreach (var dealer in new[] { "north arrow tower", "north chain tower", "south arrow tower", "south chain tower", "hero", "troops", "enemys" })
            Assert.True(totals.GetValueOrDefault(dealer) > 0f, $"{dealer} dealt no damage");
    }

    [Fact]
    public void NoUnitIsEverDeadAndEngagedOrAliveWithoutLife()
    {
        Assert.Empty(runs.First.ImpossibleStates);
        Assert.Empty(runs.First.Errors);
    }
}
