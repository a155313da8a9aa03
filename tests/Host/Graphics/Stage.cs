/*
 * Sets up the client, camera, squares, textures and shaders that the graphics tests share. A test
 * opens the client first, adds a camera, places squares, steps the client and then checks pixels.
 * ShaderOf fills a one-pass template, so a caller supplies only the parts it wants to vary.
 */
namespace Tilv.Tests;

/// <summary>Builds small scenes in which one world unit is one pixel of a 64 x 64 picture.</summary>
internal static class Stage
{
    public const int Size = 64;

    public static TestClient Open() => new(width: Size, height: Size);

    public static Camera AddCamera(RenderTexture? target = null)
    {
        // Centred on (32, 32) with a half height of 32, the view spans 0 to 64 both ways, so world
        // x and y can be used directly as pixel coordinates. At z -10 the camera stands in front
        // of squares at z 0.
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(Size / 2, Size / 2, -10);
        (camera.Orthographic, camera.OrthographicSize, camera.Target) = (true, Size / 2, target);
        return camera;
    }

    public static Material Paint(Color color, string shader = "Unlit/Opaque") => new(shader) { Color = color };

    /// <summary>
    /// The corners lie half a size either side of the origin: size 16 gives -8 to 8, so a square
    /// placed at x 32 covers 24 to 40.
    /// </summary>
    public static Mesh Square(float size) =>
        Mesh.CreateQuad(new Vector3(-size, -size, 0) / 2, new Vector3(size, size, 0) / 2, new Vector4(0, 0, 1, 1));

    public static MeshRenderer AddSquare(Material material, float x = 32, float y = 32, float z = 0, float size = 16)
    {
        var renderer = new SceneObject("Square").Add<MeshRenderer>();
        renderer.Transform.Position = new Vector3(x, y, z);
        (renderer.Mesh, renderer.SharedMaterial) = (Square(size), material);
        return renderer;
    }

    /// <summary>A white sprite that is some pixels wide and high.</summary>
    public static Sprite Patch(float size) => new(Texture.White) { PixelsPerUnit = 1 / size };

    /// <summary>Red and green below, blue and white above.</summary>
    public static Texture Quadrants()
    {
        // Point filtering keeps the four colours from blending when the texture is drawn enlarged.
        var texture = new Texture(2, 2) { Filter = TextureFilter.Point };
        (Color Color, int X, int Y)[] quadrants = [(Color.Red, 0, 0), (Color.Green, 1, 0), (Color.Blue, 0, 1), (Color.White, 1, 1)];
        foreach (var (color, x, y) in quadrants)
            texture.SetPixel(x, y, color);
        return texture;
    }

    /// <summary>A shader of one pass, whose body sets fragColor.</summary>
    public static Shader ShaderOf(string header, string state, string body, string declarations = "") => Shader.Parse(
        $$"""
        shader Test
        {{header}}
        @pass
        {{state}}
        @shared
        varying vec2 vUv;
        @vertex
        void main() { gl_Position = ToClip(aPosition); vUv = aUv0; }
        @fragment
        {{declarations}}
        void main() {
        {{body}}
        }
        """);
}
