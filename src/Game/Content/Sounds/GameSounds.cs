/*
 * Synthesises the game's sound effects as sample arrays from short recipes. Make looks a name up
 * in the recipe table, runs the recipe with a new SoundSynth seeded from that name, and passes the
 * samples through SoundSynth.Finish. A recipe allocates a buffer of a given number of seconds and
 * either layers tones and noise into it or, for the two loops, computes the samples directly.
 * Start times and lengths are in seconds from the start of the buffer, so a change to one layer
 * has to be weighed against the others and the buffer's length.
 */
using System.Collections.Immutable;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// Every sound the game plays, made in code at start-up (mono, 44.1 kHz, peak 0.8). Each has a short
/// name the templates and scenes use; the ones named "_loop" loop without a click.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// These strings are lookup keys and also the source of the noise seed, so changing one alters
    /// the sound of a recipe that uses noise. A new constant needs a row in s_recipes, or Make
    /// throws for it.
    /// </summary>
    public const string ShotMachineGun = "shot_machinegun";
    public const string ShotLaser = "shot_laser";
    public const string ShotRocket = "shot_rocket";
    public const string ShotShotgun = "shot_shotgun";
    public const string LaserLoop = "laser_loop";
    public const string WeaponChange = "weapon_change";
    public const string Impact = "impact";
    public const string Explosion = "explosion";
    public const string EnemyDetect = "enemy_detect";
    public const string EnemyShot = "enemy_shot";
    public const string DamageTick = "damage_tick";
    public const string PlayerHurt = "player_hurt";
    public const string CoinPickup = "coin_pickup";
    public const string Upgrade = "upgrade";
    public const string Purchase = "purchase";
    public const string StationBrake = "station_brake";
    public const string TurretRise = "turret_rise";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string BossSting = "boss_sting";
    public const string BossAppear = "boss_appear";
    public const string UiClick = "ui_click";
    public const string EnemyMoveLoop = "enemy_move_loop";
    public const string KillConfirm = "kill_confirm";
    public const string LowHealth = "low_health";
    public const string StationHorn = "station_horn";

    /// <summary>
    /// The order here is the order of Names. This field must stay above s_names, because static
    /// initialisers run from top to bottom and s_names reads it.
    /// </summary>
    private static readonly ImmutableArray<(string Name, Func<SoundSynth, float[]> Make)> s_recipes =
    [
        (ShotMachineGun, MachineGun),
        (ShotLaser, Laser),
        (ShotRocket, Rocket),
        (ShotShotgun, Shotgun),
        (LaserLoop, LaserHum),
        (WeaponChange, Change),
        (Impact, Hit),
        (Explosion, Boom),
        (EnemyDetect, Alert),
        (EnemyShot, EnemyPop),
        (DamageTick, Tick),
        (PlayerHurt, Hurt),
        (CoinPickup, Coin),
        (Upgrade, UpgradeArpeggio),
        (Purchase, Till),
        (StationBrake, Brake),
        (TurretRise, Motor),
        (Victory, Fanfare),
        (Defeat, Lament),
        (BossSting, BossStab),
        (BossAppear, BossCue),
        (UiClick, Click),
        (EnemyMoveLoop, EngineHum),
        (KillConfirm, KillPing),
        (LowHealth, Heartbeat),
        (StationHorn, Horn),
    ];

    private static readonly ImmutableArray<string> s_names = [.. s_recipes.Select(r => r.Name)];

    /// <summary>The names in the order the sound test plays them.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Makes one sound by name.</summary>
    public static float[] Make(string name)
    {
        // The match is exact and case-sensitive. Nothing is cached here, so each call runs the
        // recipe again and a caller that plays a sound often should keep the array.
        foreach (var (recipeName, make) in s_recipes)
        {
            if (recipeName == name)
            {
                // Each sound has its own noise seed, so one sound never changes another.
                return SoundSynth.Finish(make(new SoundSynth((uint)StableHash(name))));
            }
        }

        // Listing the known names makes a misspelt one easy to find; an unknown name never yields
        // silence.
        throw new KeyNotFoundException($"No sound named '{name}'. Sounds: {string.Join(", ", Names)}.");
    }

    /// <summary>
    /// Noise for 0.09 s over a low tone for 0.12 s, so the tone outlasts the crack. Noise comes
    /// from the seeded instance s, while tones are static calls that need no seed.
    /// </summary>
    private static float[] MachineGun(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.14);
        s.AddNoise(b, 0, 0.09, 0.9f, 0.55f, decayPower: 2);
        SoundSynth.AddTone(b, 0, 0.12, 140, 60, 0.8f, Wave.Sine, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The second tone's frequencies lie 10 Hz above the first's at both ends, which makes the pair
    /// beat against each other. The parameter s goes unused, but the recipe table's delegate type
    /// requires it.
    /// </summary>
    private static float[] Laser(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.2);
        SoundSynth.AddTone(b, 0, 0.2, 1600, 420, 0.7f, Wave.Sine, decayPower: 1.5);
        SoundSynth.AddTone(b, 0, 0.16, 1610, 430, 0.2f, Wave.Square, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The tone gives the launch and ends at 0.25 s; the noise starts at 0.02 s with a slower
    /// attack and carries on to 0.52 s as the exhaust.
    /// </summary>
    private static float[] Rocket(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.55);
        SoundSynth.AddTone(b, 0, 0.25, 90, 45, 0.9f, Wave.Sine, decayPower: 2);
        s.AddNoise(b, 0.02, 0.5, 0.6f, 0.18f, attack: 0.08, decayPower: 1.2);
        return b;
    }

    /// <summary>
    /// The same two layers as MachineGun, with lower tone frequencies and about twice to three
    /// times the length.
    /// </summary>
    private static float[] Shotgun(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.32);
        s.AddNoise(b, 0, 0.28, 1f, 0.35f, decayPower: 2.5);
        SoundSynth.AddTone(b, 0, 0.2, 110, 40, 1f, Wave.Sine, decayPower: 2);
        return b;
    }

    private static float[] LaserHum(SoundSynth s)
    {
        // Whole numbers of cycles in one second, so the loop joins without a click.
        var b = SoundSynth.Buffer(1.0);
        // The last index falls one sample short of a full second, so the sample after it would
        // equal the first. The product of 6 Hz and 880 Hz amounts to 874 Hz and 886 Hz, which are
        // whole too. Halving the buffer would break the loop: 443 Hz makes 221.5 cycles in 0.5 s.
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)SoundSynth.SampleRate;
            b[i] = (float)((0.5 * Math.Sin(2 * Math.PI * 220 * t)) + (0.25 * Math.Sin(2 * Math.PI * 443 * t)) + (0.1 * Math.Sin(2 * Math.PI * 6 * t) * Math.Sin(2 * Math.PI * 880 * t)));
        }

        return b;
    }

    /// <summary>
    /// Two clicks, the second starting at 0.09 s. The first is over by 0.05 s, and the gap of 0.04
    /// s is what lets them be heard as two.
    /// </summary>
    private static float[] Change(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.18);
        s.AddNoise(b, 0, 0.03, 0.7f, 0.9f, decayPower: 3);
        SoundSynth.AddTone(b, 0, 0.05, 2400, 1800, 0.4f, Wave.Triangle, decayPower: 3);
        s.AddNoise(b, 0.09, 0.04, 0.8f, 0.8f, decayPower: 3);
        SoundSynth.AddTone(b, 0.09, 0.06, 1900, 1500, 0.4f, Wave.Triangle, decayPower: 3);
        return b;
    }

    /// <summary>
    /// Both layers start together; the noise lasts 0.1 s and the tone 0.08 s, inside a buffer of
    /// 0.12 s.
    /// </summary>
    private static float[] Hit(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.12);
        s.AddNoise(b, 0, 0.1, 0.8f, 0.3f, decayPower: 3);
        SoundSynth.AddTone(b, 0, 0.08, 300, 120, 0.5f, Wave.Sine, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The tone ends at 0.6 s and the noise runs on to 0.95 s, so the tail is noise alone.
    /// </summary>
    private static float[] Boom(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.0);
        s.AddNoise(b, 0, 0.95, 1f, 0.08f, attack: 0.005, decayPower: 2);
        SoundSynth.AddTone(b, 0, 0.6, 70, 30, 0.9f, Wave.Sine, decayPower: 1.5);
        return b;
    }

    /// <summary>
    /// Two notes a fourth apart (880 / 660 = 4 / 3). The first ends at 0.13 s and the second starts
    /// at 0.15 s, so they stay separate.
    /// </summary>
    private static float[] Alert(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.32);
        SoundSynth.AddTone(b, 0, 0.13, 660, 660, 0.6f, Wave.Triangle, decayPower: 0.6);
        SoundSynth.AddTone(b, 0.15, 0.16, 880, 880, 0.6f, Wave.Triangle, decayPower: 0.8);
        return b;
    }

    /// <summary>
    /// Noise and square tone share the same 0.1 s, unlike the player's machine gun, where the tone
    /// outlasts the noise.
    /// </summary>
    private static float[] EnemyPop(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.12);
        s.AddNoise(b, 0, 0.1, 0.7f, 0.25f, decayPower: 2.5);
        SoundSynth.AddTone(b, 0, 0.1, 260, 140, 0.6f, Wave.Square, decayPower: 3);
        return b;
    }

    /// <summary>
    /// One tone of 0.06 s with no noise, so the seed has no effect on it.
    /// </summary>
    private static float[] Tick(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.07);
        SoundSynth.AddTone(b, 0, 0.06, 520, 440, 0.6f, Wave.Square, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The noise covers only the first 0.12 s, as the blow; the saw tone goes on to 0.28 s.
    /// </summary>
    private static float[] Hurt(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.3);
        SoundSynth.AddTone(b, 0, 0.28, 180, 70, 0.8f, Wave.Saw, decayPower: 1.5);
        s.AddNoise(b, 0, 0.12, 0.4f, 0.2f, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The second note starts at 0.07 s, 0.01 s before the first ends, so there is no gap between
    /// them. It ends at 0.29 s of 0.3 s.
    /// </summary>
    private static float[] Coin(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.3);
        SoundSynth.AddTone(b, 0, 0.08, 988, 988, 0.6f, Wave.Square, decayPower: 0.5);
        SoundSynth.AddTone(b, 0.07, 0.22, 1319, 1319, 0.6f, Wave.Square, decayPower: 1.5);
        return b;
    }

    private static float[] UpgradeArpeggio(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.6);
        // A C major chord from C5 up to C6. Starts are 0.09 s apart and notes last 0.3 s, so they
        // ring over one another; the last runs from 0.27 s to 0.57 s. A fifth note would end at
        // 0.66 s and need a longer buffer than 0.6 s.
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.AddTone(b, i * 0.09, 0.3, notes[i], notes[i], 0.5f, Wave.Triangle, decayPower: 1.2);
        }

        return b;
    }

    /// <summary>
    /// The noise is the mechanical click. The two bell tones enter at 0.03 s, just before it ends,
    /// and stop at 0.43 s.
    /// </summary>
    private static float[] Till(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.45);
        s.AddNoise(b, 0, 0.04, 0.5f, 0.9f, decayPower: 3);
        SoundSynth.AddTone(b, 0.03, 0.4, 1568, 1568, 0.5f, Wave.Sine, decayPower: 1.5);
        SoundSynth.AddTone(b, 0.03, 0.4, 2093, 2093, 0.35f, Wave.Sine, decayPower: 2);
        return b;
    }

    /// <summary>
    /// The hiss lasts 1.25 s and the squeal 1.1 s, and the squeal's longer attack lets it emerge
    /// from the hiss.
    /// </summary>
    private static float[] Brake(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.3);
        s.AddNoise(b, 0, 1.25, 0.7f, 0.7f, attack: 0.1, decayPower: 1.2);
        SoundSynth.AddTone(b, 0, 1.1, 2600, 1700, 0.12f, Wave.Sine, attack: 0.2, decayPower: 1);
        return b;
    }

    /// <summary>
    /// The noise at 0.7 s is the stop at the end of the travel: it overlaps the last 0.1 s of the
    /// motor tone and ends at 0.82 s.
    /// </summary>
    private static float[] Motor(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.85);
        SoundSynth.AddTone(b, 0, 0.8, 90, 220, 0.5f, Wave.Saw, attack: 0.05, decayPower: 0.4);
        s.AddNoise(b, 0.7, 0.12, 0.6f, 0.6f, decayPower: 3);
        return b;
    }

    private static float[] Fanfare(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.7);
        (double Start, double Hz, double Length)[] notes =
            [(0, 523.25, 0.2), (0.18, 659.25, 0.2), (0.36, 783.99, 0.2), (0.54, 1046.5, 1.1)];
        // Starts are 0.18 s apart and the short notes last 0.2 s, so they join. The triangle at
        // half the frequency doubles the melody an octave below.
        foreach (var (start, hz, length) in notes)
        {
            SoundSynth.AddTone(b, start, length, hz, hz, 0.45f, Wave.Square, decayPower: 1.2);
            SoundSynth.AddTone(b, start, length, hz / 2, hz / 2, 0.3f, Wave.Triangle, decayPower: 1);
        }

        // These two add E and G under the held top C, so the fanfare ends on a full C major chord.
        // Their start and length must match the last entry of notes.
        SoundSynth.AddTone(b, 0.54, 1.1, 659.25, 659.25, 0.25f, Wave.Triangle, decayPower: 1);
        SoundSynth.AddTone(b, 0.54, 1.1, 783.99, 783.99, 0.25f, Wave.Triangle, decayPower: 1);
        return b;
    }

    private static float[] Lament(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.5);
        // Falls G, F, E flat, C, which outlines C minor. The second frequency is 2% below the
        // first, so 392 is paired with about 384.
        double[] notes = [392.0, 349.23, 311.13, 261.63];
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? 0.8 : 0.32;
            SoundSynth.AddTone(b, i * 0.3, length, notes[i], notes[i] * 0.98, 0.5f, Wave.Triangle, decayPower: 1);
        }

        return b;
    }

    private static float[] BossStab(SoundSynth s)
    {
        // A low D-minor stab with a half step on top, struck twice: the boss theme's key, as the boss arrives.
        var b = SoundSynth.Buffer(1.5);
        double[] notes = [73.42, 146.83, 174.61, 220.0, 233.08];
        double[] strikes = [0.0, 0.32];
        foreach (var start in strikes)
        {
            foreach (var hz in notes)
            {
                // The first strike lasts 0.3 s and so is over before the second at 0.32 s, which
                // is held until 1.47 s. The exact comparison works because start comes straight
                // from the literals above; a further strike would get the long length.
                SoundSynth.AddTone(b, start, start == 0.0 ? 0.3 : 1.15, hz, hz * 0.985, 0.28f, Wave.Saw, decayPower: 1.4);
            }

            SoundSynth.AddTone(b, start, 0.25, 110, 40, 0.9f, Wave.Sine, decayPower: 2);
            s.AddNoise(b, start, 0.18, 0.4f, 0.3f, decayPower: 2.5);
        }

        return b;
    }

    /// <summary>
    /// Two low tones about a fifth apart (82.4 / 55 is close to 1.5). The three attacks differ, so
    /// the layers swell in one after another: noise, then the lower tone, then the upper.
    /// </summary>
    private static float[] BossCue(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.6);
        SoundSynth.AddTone(b, 0, 1.5, 55, 52, 0.8f, Wave.Saw, attack: 0.4, decayPower: 1);
        SoundSynth.AddTone(b, 0, 1.5, 82.4, 78, 0.5f, Wave.Saw, attack: 0.5, decayPower: 1);
        s.AddNoise(b, 0, 1.2, 0.3f, 0.05f, attack: 0.3, decayPower: 1);
        return b;
    }

    /// <summary>
    /// The attack of 0.001 is set explicitly, as the whole tone lasts just 0.04 s.
    /// </summary>
    private static float[] Click(SoundSynth s)
    {
        var b = SoundSynth.Buffer(0.05);
        SoundSynth.AddTone(b, 0, 0.04, 1800, 1200, 0.6f, Wave.Triangle, attack: 0.001, decayPower: 3);
        return b;
    }

    private static float[] EngineHum(SoundSynth s)
    {
        var b = SoundSynth.Buffer(1.0);
        // The loop closes because 8, 60 and 120 Hz make whole numbers of cycles in the one-second
        // buffer; a new frequency must do the same. The wobble moves the loudness between 0.7 and
        // 1.3 times, eight times a second.
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)SoundSynth.SampleRate;
            var wobble = 1 + (0.3 * Math.Sin(2 * Math.PI * 8 * t));
            b[i] = (float)(wobble * ((0.5 * Math.Sin(2 * Math.PI * 60 * t)) + (0.25 * Math.Sin(2 * Math.PI * 120 * t))));
        }

        return b;
    }

    private static float[] KillPing(SoundSynth s)
    {
        // A thud and a rising two-note ping: brighter and shorter than a coin, heard over the shots.
        var b = SoundSynth.Buffer(0.32);
        // The thud ends at 0.09 s. The first ping runs from 0.01 s to 0.08 s and the second starts
        // at 0.07 s, so they overlap slightly; it ends at 0.31 s of 0.32 s.
        SoundSynth.AddTone(b, 0, 0.09, 170, 60, 0.7f, Wave.Sine, decayPower: 2);
        s.AddNoise(b, 0, 0.03, 0.35f, 0.9f, decayPower: 3);
        SoundSynth.AddTone(b, 0.01, 0.07, 1175, 1175, 0.45f, Wave.Triangle, decayPower: 1.5);
        SoundSynth.AddTone(b, 0.07, 0.24, 1760, 1760, 0.5f, Wave.Triangle, decayPower: 1.8);
        return b;
    }

    private static float[] Heartbeat(SoundSynth s)
    {
        // Two low beats and a thin warning tone over them: heard as a body in trouble, not as a shot.
        var b = SoundSynth.Buffer(0.7);
        // The beats start at 0 s and 0.24 s, with 0.08 s between them. The last layer ends at 0.5
        // s, so nothing is added in the final 0.2 s, which acts as a rest if the sound is
        // repeated.
        SoundSynth.AddTone(b, 0, 0.16, 75, 45, 1f, Wave.Sine, attack: 0.01, decayPower: 1.5);
        SoundSynth.AddTone(b, 0.24, 0.2, 68, 40, 0.8f, Wave.Sine, attack: 0.01, decayPower: 1.5);
        SoundSynth.AddTone(b, 0, 0.5, 660, 640, 0.12f, Wave.Triangle, attack: 0.05, decayPower: 1);
        return b;
    }

    private static float[] Horn(SoundSynth s)
    {
        // A two-tone train horn, a minor third, held and let go.
        var b = SoundSynth.Buffer(1.1);
        // The third tone lies an octave below the first (311.13 / 2 is about 155.56) and gives the
        // horn its body. The end frequencies are slightly lower, so the pitch sags a little.
        SoundSynth.AddTone(b, 0, 1.05, 311.13, 309, 0.45f, Wave.Saw, attack: 0.06, decayPower: 0.5);
        SoundSynth.AddTone(b, 0, 1.05, 369.99, 367, 0.4f, Wave.Saw, attack: 0.06, decayPower: 0.5);
        SoundSynth.AddTone(b, 0, 1.05, 155.56, 155, 0.3f, Wave.Triangle, attack: 0.08, decayPower: 0.5);
        return b;
    }

    /// <summary>
    /// Used in place of string.GetHashCode, which .NET randomises per process and which would give
    /// different noise on each run. For "ab" the steps are 17 * 31 + 97 = 624, then 624 * 31 + 98 =
    /// 19442. Longer names overflow, and unchecked lets them wrap instead of throwing. Changing
    /// either constant reseeds the noise of the sounds.
    /// </summary>
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked((hash * 31) + c);
        }

        return hash;
    }
}
