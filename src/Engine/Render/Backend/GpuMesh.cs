using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>Uploads flat-shaded triangle soups to raylib models (vertex colours optional).</summary>
internal static unsafe class GpuMesh
{
    /// <summary>A model of the mesh, white vertex colours left out (the draw's tint colours it).</summary>
    public static Model Upload(MeshData data) => Upload(data.Positions, data.Normals, null, data.TexCoords.Count > 0 ? data.TexCoords : null);

    /// <summary>A model from raw lists (three vertices a triangle); <paramref name="colors"/> (RGBA bytes, 4 a vertex)
    /// may be null. Vertices that repeat (the corners two triangles of a face share) are stored once and the triangles
    /// index them, so the GL shades each once; a mesh with more distinct vertices than 16-bit indices reach keeps
    /// them all.</summary>
    public static Model Upload(List<Vector3> positions, List<Vector3> normals, List<byte>? colors, List<Vector2>? texCoords = null)
    {
        int n = positions.Count;
        var first = new Dictionary<VertexKey, int>(n);
        var index = new int[n];
        var unique = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            var key = new VertexKey(positions[i], normals[i], colors == null ? 0 : (uint)(colors[i * 4] | colors[i * 4 + 1] << 8 | colors[i * 4 + 2] << 16 | colors[i * 4 + 3] << 24),
                texCoords?[i] ?? Vector2.Zero);
            if (!first.TryGetValue(key, out int at)) { at = unique.Count; first[key] = at; unique.Add(i); }
            index[i] = at;
        }
        bool indexed = unique.Count <= ushort.MaxValue && unique.Count < n;
        if (!indexed) { unique.Clear(); for (int i = 0; i < n; i++) unique.Add(i); }
        int v = unique.Count;
        var mesh = new Mesh { VertexCount = v, TriangleCount = n / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(v * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(v * 3 * sizeof(float)));
        for (int k = 0; k < v; k++)
        {
            int i = unique[k];
            var p = positions[i]; var q = normals[i];
            mesh.Vertices[k * 3] = p.X; mesh.Vertices[k * 3 + 1] = p.Y; mesh.Vertices[k * 3 + 2] = p.Z;
            mesh.Normals[k * 3] = q.X; mesh.Normals[k * 3 + 1] = q.Y; mesh.Normals[k * 3 + 2] = q.Z;
        }
        if (colors != null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(v * 4));
            for (int k = 0; k < v; k++) for (int c = 0; c < 4; c++) mesh.Colors[k * 4 + c] = colors[unique[k] * 4 + c];
        }
        if (texCoords != null)
        {
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(v * 2 * sizeof(float)));
            for (int k = 0; k < v; k++) { mesh.TexCoords[k * 2] = texCoords[unique[k]].X; mesh.TexCoords[k * 2 + 1] = texCoords[unique[k]].Y; }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(n * sizeof(ushort)));
            for (int i = 0; i < n; i++) mesh.Indices[i] = (ushort)index[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return Raylib.LoadModelFromMesh(mesh);
    }

    private readonly record struct VertexKey(Vector3 Position, Vector3 Normal, uint Color, Vector2 TexCoord);

    /// <summary>Points the model's material at a shader.</summary>
    public static void SetShader(ref Model model, Shader shader) => model.Materials[0].Shader = shader;

    /// <summary>Frees a model made here without unloading the shared shader with it.</summary>
    public static void Unload(Model model)
    {
        // UnloadModel leaves shaders alone (only the default material's maps are freed).
        Raylib.UnloadModel(model);
    }

    /// <summary>Frees a textured model, first handing its texture slot back (the texture belongs to its owner).</summary>
    public static void UnloadTextured(Model model)
    {
        model.Materials[0].Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadModel(model);
    }

    /// <summary>Points the model's diffuse map at a texture for the next draws.</summary>
    public static void SetTexture(ref Model model, Texture2D texture) => model.Materials[0].Maps[0].Texture = texture;
}
