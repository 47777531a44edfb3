using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Combat.Enemies;

/// <summary>
/// Flat ground with the managers every game scene keeps and a stand-in for the gunner: a capsule with
/// health, a damageable body and an actor of the player's side. Enemies are the game's own templates.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public EnemyArena(float frameDelta = 1f / 60f)
    {
        Test = new GameTestWorld(frameDelta: frameDelta);
        GameSetup.Configure(World);
        Actors = World.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        Enemies = World.CreateObject(nameof(EnemyManager)).AddComponent<EnemyManager>();
        World.CreateObject(nameof(GameFlowManager)).AddComponent<GameFlowManager>();
        var ground = World.CreateObject("Ground").AddComponent<NavSurface>();
        ground.Size = new Vector3(400f, 4f, 400f);

        Gunner = World.CreateObject("Gunner");
        Gunner.Transform.Position = new Vector3(0f, 0f, 0f);
        GunnerHealth = Gunner.AddComponent<Health>();
        GunnerHealth.MaxHealth = 100f;
        var body = Gunner.AddComponent<CapsuleCollider>();
        body.Height = 2f;
        body.Radius = 0.5f;
        body.Center = new Vector3(0f, 1f, 0f);
        Gunner.AddComponent<Damageable>();
        var aim = World.CreateObject("Aim point", Gunner.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var actor = Gunner.AddComponent<Actor>();
        actor.AimPoint = aim.Transform;
        Test.Host.RunFrame();
    }

    public GameTestWorld Test { get; }

    public World World => Test.World;

    public ActorsManager Actors { get; }

    public EnemyManager Enemies { get; }

    public SceneObject Gunner { get; }

    public Health GunnerHealth { get; }

    /// <summary>
    /// Creates an enemy from its template at <paramref name="position"/>, sets it up as the spawner
    /// does and runs the frame it starts in (its health fills as it starts).
    /// </summary>
    public EnemyController Spawn(string template, Vector3 position)
    {
        var enemy = World.Instantiate(template, position, Quaternion.Identity).GetComponent<EnemyController>()!;
        enemy.Init();
        Test.Host.RunFrame();
        return enemy;
    }

    public void RunSeconds(double seconds) => Test.Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double seconds) =>
        Test.Host.RunUntil(condition, (int)Math.Ceiling(seconds / Test.Host.FrameDelta));

    public void Dispose() => Test.Dispose();
}
