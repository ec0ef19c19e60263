using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine;

/// <summary>Uploads flat-shaded triangle soups to raylib models (vertex colours optional).</summary>
internal static unsafe class GpuMesh
{
    /// <summary>A model of the mesh, white vertex colours left out (the draw's tint colours it).</summary>
    public static Model Upload(MeshData data) => Upload(data.Positions, data.Normals, null);

    /// <summary>A model from raw lists; <paramref name="colors"/> (RGBA bytes, 4 a vertex) may be null.</summary>
    public static Model Upload(List<Vector3> positions, List<Vector3> normals, List<byte>? colors)
    {
        int n = positions.Count;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var p = positions[i]; var q = normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
        }
        if (colors != null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n * 4; i++) mesh.Colors[i] = colors[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return Raylib.LoadModelFromMesh(mesh);
    }

    /// <summary>Points the model's material at a shader.</summary>
    public static void SetShader(ref Model model, Shader shader) => model.Materials[0].Shader = shader;

    /// <summary>Frees a model made here without unloading the shared shader with it.</summary>
    public static void Unload(Model model)
    {
        // UnloadModel leaves shaders alone (only the default material's maps are freed).
        Raylib.UnloadModel(model);
    }
}
