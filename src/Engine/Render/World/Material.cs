using System.Numerics;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// A shader and its named values. Colours, floats and vectors are sent to the shader's uniforms
/// of the same name; <c>_Color</c> is also the tint of the built-in shaders and <c>_MainTex</c>
/// (<see cref="MainTexture"/>) their texture. Reading a value never set gives its default
/// (white, 0, zero, none), as in the scene editors the content comes from.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string Color2Name = "_Color2";
    public const string MainTextureName = "_MainTex";
    public const string RotationName = "_Rotation";
    public const string ScaleName = "_Scale";

    private static int nextId;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "material")
    {
        Shader = shader;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A copy with its own values (what an object changes without touching the shared one).</summary>
    public Material(Material source)
        : this(source.Shader, source.Name + " (copy)")
    {
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }
        foreach (var (k, v) in source.vectors)
        {
            vectors[k] = v;
        }
        foreach (var (k, v) in source.textures)
        {
            textures[k] = v;
        }
        Transparent = source.Transparent;
    }

    public string Name { get; }

    /// <summary>Unique per material; draw batching groups by it.</summary>
    public int Id { get; }

    public Shader Shader { get; set; }

    /// <summary>Blended and drawn after the opaque objects, farthest first, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Bumped on every change, so that cached uniform values know when to resend.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value)
    {
        textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    internal Dictionary<string, float> Floats => floats;

    internal Dictionary<string, Color> ColorValues => colors;

    internal Dictionary<string, Vector4> Vectors => vectors;

    /// <summary>A material of the lit shader with a colour.</summary>
    public static Material Lit(Color color, string name = "lit")
    {
        var m = new Material(Shaders.Lit, name);
        m.Color = color;
        return m;
    }

    /// <summary>
    /// An unlit picture: the texture times the colour, blended over what is behind it when
    /// <paramref name="transparent"/> (sprites of a 2D world on a quad mesh).
    /// </summary>
    public static Material Unlit(Texture? texture, Color color, bool transparent = true, string name = "unlit")
    {
        var m = new Material(Shaders.Unlit, name)
        {
            MainTexture = texture,
            Color = color,
            Transparent = transparent,
        };
        return m;
    }

    /// <summary>A vertical gradient material, <paramref name="top"/> above <paramref name="bottom"/>.</summary>
    public static Material Gradient(Color top, Color bottom, string name = "sky")
    {
        var m = new Material(Shaders.GradientSky, name);
        m.SetColor(ColorName, top);
        m.SetColor(Color2Name, bottom);
        return m;
    }

    /// <summary>The camera-preview material: no turn, no mirror.</summary>
    public static Material CameraPreview(string name = "camera preview")
    {
        var m = new Material(Shaders.CameraPreview, name);
        m.SetFloat(RotationName, 0);
        m.SetFloat(ScaleName, 1);
        return m;
    }
}
