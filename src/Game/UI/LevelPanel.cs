using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>The menu's level label: the stored chapter and level as the player's station number.</summary>
public sealed class LevelPanel : Behaviour
{
    public Label? levelText;

    /// <summary>Writes "Station {chapter}-{level}" with the values as stored, counted from 0.</summary>
    public void Init()
    {
        if (levelText is null)
        {
            World.Log.Error($"{nameof(LevelPanel)} on {Name} has no {nameof(levelText)}.");
            return;
        }

        levelText.Text = string.Format(CultureInfo.InvariantCulture, "Station {0}-{1}", PlayerStateStore.Chapter, PlayerStateStore.Level);
    }
}
