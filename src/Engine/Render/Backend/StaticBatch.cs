using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>One merged mesh of static shapes that share their draw state (see-through, shadow casting, unlit).</summary>
internal sealed class StaticBatch
{
    public Model Model;
    public bool Transparent, CastShadows, Emissive;
    public int Shapes;
}
