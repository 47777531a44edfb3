using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Pickups;

/// <summary>Scatters copies of an object around itself each time it is switched on while the train travels.</summary>
public sealed class SpawnWhenEnabled : Behaviour
{
    public int spawnCount = 1;
    public Template? ObjectToSpawn;

    protected override void OnEnable()
    {
        // The run controller's flag is true while the train is between stations.
        if (ObjectToSpawn is null || !GameManager.IsPlayerOnStation || spawnCount <= 0)
        {
            return;
        }

        var random = World.Random;
        var position = Transform.Position;
        for (var i = 0; i < spawnCount; i++)
        {
            var offset = new Vector3(random.Range(-1, 1), random.Range(-1, 1), random.Range(-1, 1));
            World.Instantiate(ObjectToSpawn, position + offset, Quaternion.Identity);
        }
    }
}
