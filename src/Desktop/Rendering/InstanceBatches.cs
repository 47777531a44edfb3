using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// The mesh instances of one camera's frame, grouped into batches that one instanced draw call each
/// can draw: same shape and <see cref="MeshDetail"/>, same emission, and opaque or see-through. The batches and their arrays are
/// kept from frame to frame, so a steady scene allocates nothing.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly List<Batch> _batches = [];
    private int _used;

    public int Count => _used;

    public Batch this[int index] => _batches[index];

    public void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            _batches[i].Count = 0;
        }

        _used = 0;
    }

    /// <summary>
    /// Adds one instance: its engine world matrix (unit shape to world) and colours. The matrix goes
    /// in raylib's frame and layout with the base colour packed into its spare row and corner.
    /// </summary>
    public void Add(PrimitiveShape shape, Matrix4x4 engineWorld, Color baseColor, Color emission, MeshDetail detail = MeshDetail.Fine)
    {
        var transparent = baseColor.A < 0.999f;
        var batch = Find(shape, detail, emission, transparent);
        var packed = FrameConversion.ToRaylibMatrix(engineWorld);
        packed.M41 = baseColor.R;
        packed.M42 = baseColor.G;
        packed.M43 = baseColor.B;
        packed.M44 = baseColor.A;
        batch.Append(packed);
    }

    private Batch Find(PrimitiveShape shape, MeshDetail detail, Color emission, bool transparent)
    {
        for (var i = 0; i < _used; i++)
        {
            var batch = _batches[i];
            if (batch.Shape == shape && batch.Detail == detail && batch.Emission == emission && batch.Transparent == transparent)
            {
                return batch;
            }
        }

        // Reuse a batch left over from an earlier frame before making a new one.
        if (_used == _batches.Count)
        {
            _batches.Add(new Batch());
        }

        var free = _batches[_used++];
        free.Shape = shape;
        free.Detail = detail;
        free.Emission = emission;
        free.Transparent = transparent;
        free.Count = 0;
        return free;
    }

    internal sealed class Batch
    {
        private Matrix4x4[] _instances = new Matrix4x4[64];

        public PrimitiveShape Shape { get; set; }

        /// <summary>Which of the shape's meshes it is drawn with.</summary>
        public MeshDetail Detail { get; set; }

        public Color Emission { get; set; }

        public bool Transparent { get; set; }

        public int Count { get; set; }

        public Matrix4x4[] Instances => _instances;

        public void Append(Matrix4x4 packed)
        {
            if (Count == _instances.Length)
            {
                Array.Resize(ref _instances, _instances.Length * 2);
            }

            _instances[Count++] = packed;
        }
    }
}
