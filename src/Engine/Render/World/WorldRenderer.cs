/*
 * Turns an ordered list of cameras into raylib draw calls. DrawFrame walks the cameras and
 * switches framebuffers; for each one DrawCamera clears, then draws opaque meshes, transparent
 * meshes and particles, in that order. A mesh draw gets its program from TryProgram, which
 * compiles on demand and caches, and its texture, colour and uniforms from TryMaterial, which
 * fills one native buffer shared by all mesh draws. The lists, arrays and camera fields are
 * scratch state overwritten per camera, so drawing must not be re-entered or run on two threads.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Particles;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// The raylib side of <see cref="RenderSystem"/>: shaders, uniforms, batching, passes. Only made
/// and used with graphics. Matrices go to raylib transposed: it multiplies column vectors, System.Numerics rows.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Groups at least this large of one mesh and one lit material draw as one instanced call.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>
    /// raylib walks a material's whole map array when it draws a mesh, so the buffer must hold this
    /// many entries, not just the albedo one in use.
    /// </summary>
    private const int MaxMaterialMaps = 12;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RenderSystem system;
    /// <summary>
    /// A shader that failed to compile stays here with program id 0, which stops it from being
    /// compiled and logged again on each draw.
    /// </summary>
    private readonly Dictionary<Shader, Raylib_cs.Shader> programs = new();
    /// <summary>
    /// Keyed by program id, so entries must go when their program is unloaded. A location of -1 (no
    /// such uniform) is cached too.
    /// </summary>
    private readonly Dictionary<(uint Program, string Name), int> locations = new();
    // The engine frame in which each shader's program was last asked for.
    private readonly Dictionary<Shader, long> programUsed = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly Comparison<MeshRenderer> byBatch = CompareBatch;
    private readonly Comparison<MeshRenderer> byDistance;
    /// <summary>
    /// Native memory, because raylib's material holds a raw pointer to it. Allocated zeroed so that
    /// unused maps have texture id 0, which raylib skips; freed in Dispose.
    /// </summary>
    private readonly MaterialMap* maps;
    private Matrix4x4[] instances = new Matrix4x4[256];
    /// <summary>
    /// Runs parallel to instances: the same index means the same object, so both arrays must grow
    /// and be sorted together.
    /// </summary>
    private float[] instanceDepths = new float[256];
    /// <summary>
    /// Set by DrawCamera before any sorting; byDistance and DrawInstanced read position and
    /// direction from here.
    /// </summary>
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private long frame;
    private int drawCalls;
    private int drawn;

    public WorldRenderer(RenderSystem system)
    {
        this.system = system;
        maps = (MaterialMap*)NativeMemory.AllocZeroed((nuint)(sizeof(MaterialMap) * MaxMaterialMaps));
        // Depth along the view, not distance: pictures side by side under an orthographic camera keep their order.
        byDistance = (a, b) =>
        {
            // The sorting order outranks depth: a lower value draws earlier and so ends up
            // underneath, however near it is.
            if (a.SortingOrder != b.SortingOrder)
            {
                return a.SortingOrder.CompareTo(b.SortingOrder);
            }
            var da = Vector3.Dot(a.Transform.Position - cameraPosition, cameraForward);
            var db = Vector3.Dot(b.Transform.Position - cameraPosition, cameraForward);
            // Farther first, so nearer surfaces blend over them: with da = 5 and db = 10 the
            // result is positive and b draws before a. Equal depths fall back to the id, since
            // List.Sort is not stable and the order could otherwise change between frames.
            return da != db ? db.CompareTo(da) : a.InstanceId.CompareTo(b.InstanceId);
        };
    }

    /// <summary>
    /// Draws the cameras in the order given. Those with target textures should come first, as
    /// RenderSystem sorts them: then the host's framebuffer is left and bound again at most once.
    /// Any other order still works, with more switches.
    /// </summary>
    public void DrawFrame(IReadOnlyList<Camera> cameras)
    {
        frame++;
        drawCalls = 0;
        drawn = 0;
        var suspended = false;
        var hostTarget = 0u;
        var screen = EngineCore.Current.Screen;
        foreach (var camera in cameras)
        {
            var target = camera.TargetTexture;
            if (target is not null)
            {
                // A target that cannot be made skips only this camera, and its DrawCount stays as
                // it was.
                if (!target.TryGetGpu(out var rt))
                {
                    continue;
                }
                if (!suspended)
                {
                    // Flushes what the host has batched so far, while its framebuffer is still
                    // bound; later it would land in the camera's texture.
                    Rlgl.DrawRenderBatchActive();
                    hostTarget = Rlgl.GetActiveFramebuffer();
                    // Zero means the window itself was bound, so there is no texture mode to end
                    // and Resume will have nothing to bind.
                    if (hostTarget != 0)
                    {
                        Raylib.EndTextureMode();
                    }
                    suspended = true;
                }
                Raylib.BeginTextureMode(rt);
                DrawCamera(camera, target.Width, target.Height);
                Raylib.EndTextureMode();
                target.DrawCount++;
                continue;
            }
            // The first screen camera after a run of texture cameras needs the host's framebuffer
            // back before it draws.
            if (suspended)
            {
                Resume(hostTarget, screen);
                suspended = false;
            }
            DrawCamera(camera, screen.Width, screen.Height);
        }
        // Covers the case where the last camera drew into a texture, so the host still finds its
        // framebuffer bound afterwards.
        if (suspended)
        {
            Resume(hostTarget, screen);
        }
        system.LastDrawCalls = drawCalls;
        system.LastDrawnCount = drawn;
    }

    // Binds the host's framebuffer again with the same state raylib's BeginTextureMode sets.
    private static void Resume(uint hostTarget, ScreenState screen)
    {
        if (hostTarget == 0)
        {
            return;
        }
        Raylib.BeginTextureMode(new RenderTexture2D
        {
            Id = hostTarget,
            Texture = new Texture2D { Width = screen.Width, Height = screen.Height },
        });
    }

    /// <summary>
    /// Draws one camera into the framebuffer now bound, whose size is given. It changes global rlgl
    /// state and puts back the matrices, depth, culling, scissor and viewport settings that
    /// two-dimensional drawing expects.
    /// </summary>
    private void DrawCamera(Camera camera, int targetWidth, int targetHeight)
    {
        var (px, py, pw, ph) = camera.PixelRect;
        var x = (int)MathF.Round(px);
        var y = (int)MathF.Round(py);
        // At least one pixel, so that a very thin viewport still gives a valid size.
        var w = Math.Max(1, (int)MathF.Round(pw));
        var h = Math.Max(1, (int)MathF.Round(ph));
        var full = x <= 0 && y <= 0 && x + w >= targetWidth && y + h >= targetHeight;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        // The viewport does not limit a clear, but the scissor does. Without it a camera covering
        // half the picture would wipe the other half too.
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        // Comes before the camera's matrices are set, because drawing the sky replaces them and
        // turns the depth test off.
        Clear(camera);

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        // raylib draws meshes at once with the matrices current at that moment, so these must stay
        // in place until the last pass is done.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        cameraPosition = camera.Transform.Position;
        cameraForward = camera.Transform.Forward;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        system.CollectVisible(camera, visible);
        // Counted before the passes, so a renderer whose mesh or program turns out to be
        // unavailable is still included. Particles are not.
        drawn += visible.Count;
        transparent.Clear();
        // Runs backwards because RemoveAt moves later items down; going forwards would skip the
        // item after each one removed.
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            if (visible[i].Material!.Transparent)
            {
                transparent.Add(visible[i]);
                visible.RemoveAt(i);
            }
        }
        visible.Sort(byBatch);
        DrawOpaque();

        // Selects back faces again for whoever draws next; culling itself goes off here, so
        // transparent surfaces show both sides.
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        // Transparent surfaces are still hidden by opaque ones but write no depth, so they cannot
        // hide each other or the particles.
        Rlgl.DisableDepthMask();
        transparent.Sort(byDistance);
        foreach (var r in transparent)
        {
            DrawOne(r);
        }
        DrawParticles(camera, view);
        // Draws whatever is still batched while the camera's matrices and depth settings hold.
        Rlgl.DrawRenderBatchActive();

        // A depth clear obeys this mask, so it must be on again before the next camera clears.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        if (!full)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Prepares colour and depth according to the camera's flags. A flag with no case here leaves
    /// both as they are, so the camera draws over what came before.
    /// </summary>
    private void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.Color:
                var c = camera.BackgroundColor.ToRaylib();
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.Sky:
                // Clearing to the sky's lower colour leaves a plausible plain background if the
                // sky's program does not compile.
                var bottom = camera.SkyMaterial?.GetColor(Material.Color2Name) ?? camera.BackgroundColor;
                var b = bottom.ToRaylib();
                Rlgl.ClearColor(b.R, b.G, b.B, b.A);
                Rlgl.ClearScreenBuffers();
                if (camera.SkyMaterial is { } sky)
                {
                    DrawSky(sky);
                }
                break;
            case CameraClear.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; masking the colour channels
                // leaves the existing picture and resets only depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    // The sky covers the viewport in clip space, so it needs no matrices of the camera.
    private void DrawSky(Material sky)
    {
        if (!TryProgram(sky.Shader, out var program))
        {
            return;
        }
        // With identity matrices the corners from -1 to 1 are already clip coordinates. DrawCamera
        // sets its own matrices afterwards.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program);
        ApplyProperties(program, sky);
        Draw2D.BeginBatch(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        // White vertices leave the shader's colours unchanged when it multiplies by them.
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // For a sky with its own program this flushes the quad, while the identity matrices are
        // still set.
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    /// <summary>
    /// Walks runs of equal mesh and material, which works only because byBatch has made them
    /// adjacent. For a lit material with five copies of one mesh and two of another, the five
    /// become one instanced call and the two are drawn singly: three calls.
    /// </summary>
    private void DrawOpaque()
    {
        var i = 0;
        while (i < visible.Count)
        {
            var first = visible[i];
            var end = i + 1;
            while (end < visible.Count && visible[end].Mesh == first.Mesh && visible[end].Material == first.Material)
            {
                end++;
            }
            var count = end - i;
            var variant = first.Material!.Shader.InstancedVariant;
            if (count >= InstancingThreshold && variant is not null)
            {
                DrawInstanced(i, count, variant);
            }
            else
            {
                for (var k = i; k < end; k++)
                {
                    DrawOne(visible[k]);
                }
            }
            i = end;
        }
    }

    /// <summary>
    /// Mesh and material are not null here because CollectVisible filters them out. A mesh or
    /// program that is not available is skipped without counting a call.
    /// </summary>
    private void DrawOne(MeshRenderer r)
    {
        var material = r.Material!;
        // The result points into the shared map buffer, so it must be drawn before the next
        // TryMaterial overwrites it.
        if (!r.Mesh!.TryGetGpu(out var mesh) || !TryMaterial(material, material.Shader, out var m))
        {
            return;
        }
        Raylib.DrawMesh(mesh, m, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        FrameCounters.SubmitDraw(r.Mesh.VertexCount, r.Mesh.TriangleCount);
        drawCalls++;
    }

    /// <summary>
    /// Draws count renderers of the visible list from start on, which must all share the first
    /// one's mesh and material.
    /// </summary>
    private void DrawInstanced(int start, int count, Shader variant)
    {
        var first = visible[start];
        if (!first.Mesh!.TryGetGpu(out var mesh) || !TryMaterial(first.Material!, variant, out var m))
        {
            return;
        }
        if (instances.Length < count)
        {
            // Grows at least twofold, so 300 objects after 256 give room for 512. Old contents
            // need no copy, as both arrays are refilled below.
            instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
            instanceDepths = new float[instances.Length];
        }
        for (var k = 0; k < count; k++)
        {
            var world = visible[start + k].Transform.LocalToWorld;
            instances[k] = Matrix4x4.Transpose(world);
            // Reads the position from the untransposed matrix, where System.Numerics keeps it in
            // the last row.
            instanceDepths[k] = Vector3.Dot(world.Translation - cameraPosition, cameraForward);
        }
        // Nearest first: the depth test then rejects hidden pixels before they are shaded.
        Array.Sort(instanceDepths, instances, 0, count);
        // Pinned so the garbage collector cannot move the array while raylib reads it. Only the
        // first count entries are current; the rest may be left from larger groups.
        fixed (Matrix4x4* data = instances)
        {
            Raylib.DrawMeshInstanced(mesh, m, data, count);
        }
        FrameCounters.SubmitDraw(first.Mesh.VertexCount * count, first.Mesh.TriangleCount * count);
        drawCalls++;
    }

    /// <summary>
    /// Runs after the transparent meshes, in list order and without sorting between emitters. Each
    /// emitter drawn counts as one call.
    /// </summary>
    private void DrawParticles(Camera camera, in Matrix4x4 view)
    {
        var emitters = system.Emitters;
        if (emitters.Count == 0)
        {
            return;
        }
        // Rows of the world-to-camera matrix give the camera's right and up in world space.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled && e.Render == ParticleRenderMode.Billboard && e.AliveCount > 0 && camera.SeesLayer(e.Owner.Layer))
            {
                ParticleDrawing.DrawBillboards(e, system.SoftDot, right, up);
                drawCalls++;
            }
        }
    }

    /// <summary>
    /// Gathers what raylib needs to draw with a material. The shader is passed separately because
    /// instanced drawing uses the variant with the same material's values.
    /// </summary>
    private bool TryMaterial(Material material, Shader shader, out Raylib_cs.Material result)
    {
        result = default;
        if (!TryProgram(shader, out var program))
        {
            return false;
        }
        var texture = default(Texture2D);
        if (material.MainTexture is not { } main || !main.TryGetGpu(out texture))
        {
            // raylib's default texture is a single white pixel, so an untextured material, or one
            // whose texture is not ready, shows its plain colour.
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        if (shader.Lit)
        {
            ApplyLight(program);
        }
        ApplyProperties(program, material);
        result = new Raylib_cs.Material { Shader = program, Maps = maps };
        return true;
    }

    private void ApplyLight(Raylib_cs.Shader program)
    {
        var light = system.MainLight;
        // Without a light the colour is black, so this direction has no visible effect, but it
        // must not be zero: normalising a zero vector gives NaN.
        var direction = light?.Direction ?? -Vector3.UnitY;
        // Intensity scales the colour without a limit: (1, 0.5, 0) at intensity 2 arrives as (2,
        // 1, 0).
        var color = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = system.AmbientColor;
        SetVec3(program, "lightDirection", Vector3.Normalize(direction));
        SetVec3(program, "lightColor", color);
        SetVec3(program, "ambientColor", new Vector3(ambient.R, ambient.G, ambient.B));
    }

    /// <summary>
    /// Feeds each property to the uniform of the same name. A material may hold properties its
    /// shader does not declare; their location is negative and they are skipped.
    /// </summary>
    internal void ApplyProperties(Raylib_cs.Shader program, Material material)
    {
        foreach (var (name, value) in material.Floats)
        {
            var loc = Location(program, name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(program, loc, value, ShaderUniformDataType.Float);
            }
        }
        foreach (var (name, value) in material.ColorValues)
        {
            var loc = Location(program, name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(program, loc, new Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);
            }
        }
        foreach (var (name, value) in material.Vectors)
        {
            var loc = Location(program, name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(program, loc, value, ShaderUniformDataType.Vec4);
            }
        }
    }

    private void SetVec3(Raylib_cs.Shader program, string name, Vector3 value)
    {
        var loc = Location(program, name);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(program, loc, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Asks the driver once per program and name, then answers from the cache.
    /// </summary>
    private int Location(Raylib_cs.Shader program, string name)
    {
        if (!locations.TryGetValue((program.Id, name), out var loc))
        {
            loc = Raylib.GetShaderLocation(program, name);
            locations[(program.Id, name)] = loc;
        }
        return loc;
    }

    /// <summary>The compiled program of a shader (compiled once); false, logged once, when it does not compile.</summary>
    internal bool TryProgram(Shader shader, out Raylib_cs.Shader program)
    {
        // Stamped on each request, even one that fails, because ReleaseProgramsUnusedSince decides
        // by this frame number.
        programUsed[shader] = EngineCore.Current.Time.FrameCount;
        if (programs.TryGetValue(shader, out program))
        {
            return program.Id != 0;
        }
        if (!HasOwnProgram(shader))
        {
            program = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            programs[shader] = program;
            return true;
        }
        program = Compile(shader.VertexSource, shader.FragmentSource);
        // raylib answers a failed compile with its default program, so that id counts as failure
        // too. Storing the default value, with id 0, records it.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader {shader.Name} does not compile; what uses it is not drawn");
            program = default;
        }
        else if (shader.Instanced)
        {
            // DrawMeshInstanced looks up the per-instance matrix in this slot, so it must hold the
            // attribute's location rather than a uniform's.
            program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(program, "instanceTransform");
        }
        programs[shader] = program;
        return program.Id != 0;
    }

    /// <summary>
    /// Unloads the programs of shaders nothing has drawn with since <paramref name="frame"/>; they
    /// are compiled again when next needed. A software renderer keeps each program's compiled
    /// code and its state variants in memory for as long as the program lives.
    /// </summary>
    internal int ReleaseProgramsUnusedSince(long frame)
    {
        List<Shader>? unused = null;
        foreach (var (shader, program) in programs)
        {
            // Strictly earlier: a program last used in frame 100 survives a call with 100 and goes
            // with 101.
            if (HasOwnProgram(shader) && programUsed.GetValueOrDefault(shader, -1) < frame)
            {
                (unused ??= new()).Add(shader);
            }
        }
        if (unused is null)
        {
            return 0;
        }
        // Done in a second pass because it changes the dictionary walked above. Failed shaders are
        // forgotten too, so their next use compiles and logs again.
        foreach (var shader in unused)
        {
            var program = programs[shader];
            programs.Remove(shader);
            programUsed.Remove(shader);
            if (program.Id == 0)
            {
                continue;
            }
            Raylib.UnloadShader(program);
            // A new program may be given the same name: its uniforms are looked up afresh.
            foreach (var key in locations.Keys.Where(k => k.Program == program.Id).ToList())
            {
                locations.Remove(key);
            }
        }
        return unused.Count;
    }

    // A shader without sources of its own is drawn with raylib's default program, which is not ours to unload.
    private static bool HasOwnProgram(Shader shader) => shader.VertexSource is not null || shader.FragmentSource is not null;

    private static Raylib_cs.Shader Compile(string? vertex, string? fragment)
    {
        // C strings end at a zero byte, which GetBytes does not add. A null source stays null, and
        // its pinned pointer is null as well, which makes raylib use its default for that stage.
        var vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = fragment is null ? null : Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            return Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }
    }

    /// <summary>
    /// Orders by material, then mesh, only to bring equal pairs together; depth plays no part.
    /// </summary>
    private static int CompareBatch(MeshRenderer a, MeshRenderer b)
    {
        var m = a.Material!.Id.CompareTo(b.Material!.Id);
        return m != 0 ? m : a.Mesh!.Id.CompareTo(b.Mesh!.Id);
    }

    /// <summary>
    /// Must run once, while graphics still exist. The map buffer is gone afterwards, so nothing may
    /// be drawn with this object again.
    /// </summary>
    public void Dispose()
    {
        foreach (var (shader, program) in programs)
        {
            if (program.Id != 0 && HasOwnProgram(shader))
            {
                Raylib.UnloadShader(program);
            }
        }
        programs.Clear();
        NativeMemory.Free(maps);
    }
}
