using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// The win panel's account of the run: its stars, lit one by one up to those earned, and a line of
/// its kills, accuracy, damage taken and time. Filled once, as soon as the run is decided; the panel
/// shows before the run's figures close, on the same win.
/// </summary>
public sealed class RunResultsView : Behaviour
{
    public LevelRun? run;
    public Image[] stars = [];
    public Label? figures;
    public Color earnedColor = Color.White;
    public Color missedColor = new(0.22f, 0.25f, 0.34f);

    private bool _filled;

    /// <summary>The line of figures, as the panel writes it.</summary>
    public static string FiguresText(RunStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var seconds = (int)Math.Round(stats.Seconds);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0} kills     {1}% accuracy     {2} damage taken     {3}:{4:00}",
            stats.Kills,
            (int)Math.Round(stats.Accuracy * 100),
            (int)Math.Round(stats.DamageTaken),
            seconds / 60,
            seconds % 60);
    }

    protected override void OnEnable() => Fill();

    protected override void Update() => Fill();

    private void Fill()
    {
        if (_filled || run is not { Stats: { IsFinished: true } stats })
        {
            return;
        }

        _filled = true;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < stats.Stars ? earnedColor : missedColor;
        }

        figures?.Text = FiguresText(stats);
    }
}
