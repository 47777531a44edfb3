/*
 * Checks that `MoneyPanel` counts its label toward `PlayerStateStore.Money` and stops exactly
 * there, upward, downward and when the gold changes midway. The nested `Counter` builds a canvas
 * with a label and panel and runs frames as long as one counting step, so that reading the label
 * after each frame catches every amount.
 */
using System.Numerics;
using Gunrail.Game.Progression;
using Gunrail.Game.Scenes;

namespace Gunrail.Game.Tests.Progression;

/// <summary>The gold counter counting toward the stored gold, a step every 0.05 s over about 1 s.</summary>
public sealed class MoneyPanelTests
{
    /// <summary>
    /// One second at 0.05 s gives 20 steps. For 150 gold that is 7.5 a step, shown as 8: 18 steps
    /// reach 144 and the last is cut to 6. For a drop of 3 the share is 0.15, yet the count moves
    /// by a whole 1.
    /// </summary>
    [Theory]
    [InlineData(0, 150, new[] { 8, 16, 24, 32, 40, 48, 56, 64, 72, 80, 88, 96, 104, 112, 120, 128, 136, 144, 150 })]
    [InlineData(200, 197, new[] { 199, 198, 197 })]
    public void The_counter_steps_to_the_new_gold_and_stops_there(int before, int after, int[] shown)
    {
        using var counter = new Counter(before);

        PlayerStateStore.Money = after;
        counter.Panel.UpdateMoneySlowly();

        Assert.Equal(shown, counter.RunAndRecord(seconds: 3));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Panel.coinText!.Text);
    }

    // Without a fresh step the count kept its upward step and ran past the gold for ever.
    [Fact]
    public void Gold_spent_during_a_count_without_a_new_count_still_ends_the_count_on_the_stored_gold()
    {
        using var counter = new Counter(0);
        PlayerStateStore.Money = 150;
        counter.Panel.UpdateMoneySlowly();
        // By now the count has passed 20, so the lower gold set next lies behind it and the count
        // has to turn round.
        counter.World.Host.RunSeconds(0.3);

        PlayerStateStore.Money = 20;
        var shown = counter.RunAndRecord(seconds: 3);

        Assert.Equal(20, shown[^1]);
        Assert.Equal(20, counter.Panel.CurrentMoneyDisplay);
        // The upper bound catches a count that goes on rising past the old target.
        Assert.All(shown, amount => Assert.InRange(amount, 20, 150));
    }

    private sealed class Counter : IDisposable
    {
        public Counter(int gold)
        {
            World = new GameTestWorld(frameDelta: 0.05f);
            var ui = new UiBuilder(World.World);
            var canvas = ui.Canvas("Gold");
            var label = ui.Label(ui.Rect("Amount", canvas.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(200f, 60f)), string.Empty, 40f, Engine.Mathematics.Color.White);
            Panel = canvas.SceneObject.AddComponent<MoneyPanel>();
            Panel.coinText = label;
            Panel.targetUpdateSecond = 1f;
            Panel.timeUpdateSecond = 0.05f;
            // The gold is stored before `Init`, so the panel begins at this amount and does not
            // count up to it.
            PlayerStateStore.Money = gold;
            Panel.Init();
        }

        public GameTestWorld World { get; }

        public MoneyPanel Panel { get; }

        /// <summary>Every amount the counter showed, in order, including the first step of a count just started.</summary>
        public List<int> RunAndRecord(double seconds)
        {
            var shown = new List<int>();
            void Note()
            {
                var amount = int.Parse(Panel.coinText!.Text, System.Globalization.CultureInfo.InvariantCulture);
                // Repeated amounts are skipped, so frames after the count has ended add nothing to
                // the list.
                if (shown.Count == 0 || shown[^1] != amount)
                {
                    shown.Add(amount);
                }
            }

            // Starting a count takes its first step at once, so the label is read before any frame
            // runs; otherwise the 8 in the first case would be missed.
            Note();
            // Three seconds are 60 frames, well beyond the 20 steps of a count, so a counter that
            // fails to stop would show further amounts.
            for (var frame = 0; frame < seconds / 0.05; frame++)
            {
                World.Host.RunFrame();
                Note();
            }

            return shown;
        }

        public void Dispose() => World.Dispose();
    }
}
