using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>Uploads flat-shaded triangle soups to raylib models (vertex colours optional).</summary>
internal static unsafe class GpuMesh
{
    /// <summary>A model of the mesh, white vertex colours left out (the draw's tint colours it).</summary>
    public static Model Upload(MeshData data) => Upload(data.Positions, data.Normals, null, data.TexCoords.Count > 0 ? data.TexCoords : null);

    /// <summary>A model from raw lists; <paramref name="colors"/> (RGBA bytes, 4 a vertex) may be null.</summary>
    public static Model Upload(List<Vector3> positions, List<Vector3> normals, List<byte>? colors, List<Vector2>? texCoords = null)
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
        if (texCoords != null)
        {
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            for (int i = 0; i < n; i++) { mesh.TexCoords[i * 2] = texCoords[i].X; mesh.TexCoords[i * 2 + 1] = texCoords[i].Y; }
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

    /// <summary>Frees a textured model, first handing its texture slot back (the texture belongs to its owner).</summary>
    public static void UnloadTextured(Model model)
    {
        model.Materials[0].Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadModel(model);
    }

    /// <summary>Points the model's diffuse map at a texture for the next draws.</summary>
    public static void SetTexture(ref Model model, Texture2D texture) => model.Materials[0].Maps[0].Texture = texture;
}
