using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;

namespace Gunrail.Game.Run;

/// <summary>
/// Runs the loading screen's bar for a fixed time, then loads the game scene. The bar is a timed
/// animation, not a measure of loading work: the scene loads in one step once the bar is full.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    private const float Step = 0.02f;

    /// <summary>Name of the scene to load.</summary>
    public string sceneLoad = string.Empty;

    public ProgressBar? progressBar;

    private float loadCount;

    /// <summary>The animated progress, 0.5 to just over 1.</summary>
    public float LoadCount => loadCount;

    /// <summary>Starts the loading routine again; nothing in the game calls it.</summary>
    public void StartLoadScene() => StartRoutine(LoadScene());

    protected override void Start() => StartRoutine(LoadScene());

    private IEnumerator LoadScene()
    {
        yield return WaitForEndOfFrame.Instance;
        loadCount = 0.5f;

        // In single precision this takes 26 passes; the last shown value is just under 0.8.
        while (loadCount < 1.0f)
        {
            loadCount += Step;
            if (loadCount < 0.8f && progressBar?.image is { } fill)
            {
                fill.FillAmount = loadCount;
            }

            yield return new WaitForSeconds(Step);
        }

        yield return new WaitUntil(() => World.Time.RealtimeSinceStartup >= 0);
        yield return new WaitForSeconds(0.5f);
        loadCount = 1f;
        if (progressBar?.image is { } full)
        {
            full.FillAmount = 1f;
        }

        World.Scenes.LoadScene(sceneLoad);
    }
}
