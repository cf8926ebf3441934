using System.Diagnostics;
using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Desktop.Text;
using Propwash.Desktop.Ui;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop;

/// <summary>Draws the runtime's render world into the window in the engine's Render phase: the main light's shadow
/// map, then every camera in depth order (its clear, its renderers in queue order), interface on top.</summary>
public sealed class SceneRenderer : EngineModule
{
    const int ShadowUnit = 10;

    readonly GpuCache cache = new();
    readonly List<Propwash.Engine.Rendering.Mesh> warming = new();
    readonly List<ParticleSystem> warmingParticles = new();
    readonly List<MeshBatch> warmingBatches = new();
    int warmedAtObjects = -1, warmNext;
    bool warmTerrain;
    readonly GpuState state = new();
    readonly PassLights lights = new();
    readonly List<RenderItem> items = new();
    readonly Matrix4x4[] partMatrices = new Matrix4x4[MeshBatch.MaxParts];
    readonly ParticleQuads particleQuads = new();
    readonly UiDrawer ui = new();
    Engine.Rendering.Texture2D? softDot;
    readonly HashSet<string> unknownShaders = new();
    readonly Action<string> warnUnknown;
    ShaderLibrary? shaders;
    TerrainPrograms? terrain;
    RenderWorld? world;
    SceneTarget? target;
    RasterHandoff handoff = new(software: false);
    bool reversedDepth;
    ShadowMap? shadow;
    QuadBatch? quads;
    FontAtlas? font;
    int passStamp;
    GpuProgram? current;
    bool shadowActive;
    float shadowStrength;

    public SceneRenderer() => warnUnknown = s =>
    {
        if (unknownShaders.Add(s)) Log.Warning($"Unknown shader '{s}'; drawing it as \"Lit\".");
    };

    /// <summary>Seconds the last <see cref="Render"/> took on the CPU side (the GPU finishes in the buffer swap).</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>Triangles submitted in the last frame (all passes).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The pass timing when PROPWASH_RENDER_PROFILE=1, else null.</summary>
    internal RenderProfile? Profile { get; } = RenderProfile.FromEnvironment();

    internal FontAtlas Font => font ?? throw new InvalidOperationException("the renderer has not been started");

    /// <summary>Compiles the shaders and uploads the font; needs the window's GL context.</summary>
    internal void Start(FontAtlas.Raster? fontRaster)
    {
        Gl.Init();
        // Modules cannot join a runtime in the middle of its frame, so the render state is made now.
        world = RenderWorld.Of(Runtime);
        world.Drawn = true;
        target = SceneTarget.TryCreate();
        handoff = new RasterHandoff(DeviceInfo.Graphics.Software);
        shaders = new ShaderLibrary(logDepth: target == null);
        terrain = new TerrainPrograms(shaders);
        quads = new QuadBatch();
        font = FontAtlas.Load(fontRaster);
        softDot = ParticleQuads.SoftDot();
        Runtime.Scenes.Loaded += UploadReleasable;
    }

    /// <summary>While set the Render phase draws nothing (the window host's warp runs frames without showing them).</summary>
    internal bool Suspended { get; set; }

    protected override void Render()
    {
        if (shaders == null || Suspended) return;
        long start = Stopwatch.GetTimestamp();
        Profile?.BeginFrame();
        LastTriangles = 0;
        var world = this.world!;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // A minimised window has nothing to draw into.
        if (width <= 0 || height <= 0) return;
        var cameras = world.Cameras;
        if (cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);

        state.Begin3D();
        current = null;
        VertexSlots.SetDefaults();
        var shadowCamera = Camera.Main ?? FirstPerspective(cameras);
        lights.Gather(world, shadowCamera?.Transform.Position ?? Vector3.Zero);
        target?.StandardDepth();
        Profile?.Mark(RenderProfile.Phase.Setup);
        RenderShadow(world, shadowCamera, width, height);
        Profile?.Mark(RenderProfile.Phase.Shadow);

        reversedDepth = target != null && target.Begin(width, height);
        if (target != null && !reversedDepth)
        {
            // The off-screen buffer could not be made: draw straight to the window from now on, with plain depth.
            target.Release();
            target = null;
        }
        if (reversedDepth) target!.ReversedDepth();
        for (int i = 0; i < cameras.Count; i++) RenderCamera(world, cameras[i], width, height);
        if (reversedDepth)
        {
            target!.StandardDepth();
            target.End();
        }
        Profile?.Mark(RenderProfile.Phase.Blit);

        state.End3D();
        WarmMeshes(world);
        cache.EndFrame();
        LastRenderSeconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    static Camera? FirstPerspective(IReadOnlyList<Camera> cameras)
    {
        foreach (var c in cameras)
            if (!c.Orthographic) return c;
        return null;
    }

    void RenderShadow(RenderWorld world, Camera? camera, int width, int height)
    {
        var main = lights.Main;
        shadowActive = camera != null && main != null && main.Shadows != LightShadows.None && main.ShadowStrength > 0f;
        if (!shadowActive) return;
        // Made when first needed: its depth texture is large, and most players on software drawing never turn shadows on.
        shadow ??= new ShadowMap();
        shadowActive = shadow.Valid;
        if (!shadowActive) return;
        shadowStrength = Math.Clamp(main!.ShadowStrength, 0f, 1f);
        var box = shadow!.Place(camera!, main.Direction, world.ShadowDistance);
        shadow.Begin();
        state.Apply(Blend.None, cullBack: false, writeDepth: true);
        int mask = camera!.CullingMask;
        RenderBatchShadows(world, mask, box);
        var p = shaders!.ShadowCaster;
        Use(p);
        p.Set("uViewProj", shadow.ViewProjection);
        int model = p.Loc("uModel");
        foreach (var r in world.Renderers)
        {
            if (!r.CastShadows || r is not MeshRenderer mr || mr.Batch != null || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = mr.Mesh;
            if (mesh == null || !box.Intersects(r.Bounds)) continue;
            var gpu = cache.Mesh(mesh);
            GpuProgram.Set(model, r.LocalToWorld);
            bool cast = false;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.MaterialFor(s);
                if (m == null || m.IsTransparent || !CastsShadow(m.Shader)) continue;
                int drawn = gpu.Draw(s);
                LastTriangles += drawn;
                handoff.Drawn(drawn);
                cast = true;
                if (Profile != null) Profile.Draws++;
            }
            // Only what reached the map: a renderer whose materials throw no shadow (a forest's billboards) would
            // otherwise spread the casters' footprint, and the shadow lookup with it, over everything around it.
            if (cast) shadow.AddCaster(r.Bounds);
        }
        shadow.End(width, height);
    }

    /// <summary>Each batch group's casting parts in the shadow box, one draw per group.</summary>
    void RenderBatchShadows(RenderWorld world, int mask, Frustum box)
    {
        var batches = world.Batches;
        for (int b = 0; b < batches.Count; b++)
            for (int g = 0; g < batches[b].Groups.Count; g++)
            {
                var group = batches[b].Groups[g];
                var m = group.Material;
                if (m.IsTransparent || !CastsShadow(m.Shader)) continue;
                int n = group.PartCount, cast = 0;
                for (int i = 0; i < n; i++)
                {
                    var part = group.Part(i);
                    bool shows = group.Shows(i, mask) && part!.CastShadows && box.Intersects(part.Bounds);
                    partMatrices[i] = shows ? part!.LocalToWorld : MeshBatch.Hidden;
                    if (!shows) continue;
                    shadow!.AddCaster(part!.Bounds);
                    cast++;
                }
                if (cast == 0) continue;
                var p = shaders!.PartsShadowCaster;
                if (p != current)
                {
                    Use(p);
                    p.Set("uViewProj", shadow!.ViewProjection);
                }
                GpuProgram.Set(p.Loc("uParts"), partMatrices.AsSpan(0, n));
                int drawn = cache.Mesh(group.Mesh).Draw(0);
                LastTriangles += drawn;
                handoff.Drawn(drawn);
                if (Profile != null) Profile.Draws++;
            }
    }

    static bool CastsShadow(string shader) => shader is not ("Billboard" or "UI") && !shader.StartsWith("Particles", StringComparison.Ordinal) &&
                                              !shader.StartsWith("Unlit", StringComparison.Ordinal);

    void RenderCamera(RenderWorld world, Camera cam, int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Clear(cam);
        var projection = reversedDepth ? ReversedProjection.Of(cam) : cam.ProjectionMatrix;
        var viewProj = cam.ViewMatrix * projection;
        float logDepth = reversedDepth || cam.Orthographic ? 0f : 2f / MathF.Log2(cam.FarClipPlane + 1f);
        var pass = new Pass(viewProj, logDepth, cam.Transform.Position, BillboardRight(cam));
        passStamp++;
        world.Collect(cam, items);
        var phase = RenderProfile.Phase.Opaque;
        foreach (var item in items)
        {
            int before = LastTriangles;
            if (Profile != null) phase = MarkQueue(phase, item.Queue);
            switch (item.Source)
            {
                case MeshRenderer mr: DrawMesh(mr, item, pass); break;
                case MeshBatch batch: DrawBatch(batch.Groups[item.SubMesh], item, cam.CullingMask, pass); break;
                case TextMesh tm: DrawText(tm, pass); break;
                case ParticleSystem ps: DrawParticles(ps, cam, pass); break;
            }
            handoff.Drawn(LastTriangles - before);
        }
        Profile?.Mark(phase);
        DrawInterface(cam, pass, width, height);
        Profile?.Mark(RenderProfile.Phase.Interface);
    }

    /// <summary>Closes the profile's phase when the queues move on from the opaque world to the sky and to blended things.</summary>
    RenderProfile.Phase MarkQueue(RenderProfile.Phase phase, int queue)
    {
        var now = queue > Engine.Rendering.Material.LastOpaqueQueue ? RenderProfile.Phase.Blended
            : queue >= Engine.Rendering.Material.SkyQueue ? RenderProfile.Phase.Sky : RenderProfile.Phase.Opaque;
        if (now != phase) Profile!.Mark(phase);
        return now;
    }

    static Vector3 BillboardRight(Camera cam)
    {
        var r = cam.Transform.Right;
        r.Y = 0f;
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    void Clear(Camera cam)
    {
        double far = reversedDepth ? 0.0 : 1.0;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = cam.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.EnableDepthMask();
                Gl.ClearDepth(far);
                Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                Rlgl.EnableDepthMask();
                Gl.ClearDepth(far);
                Gl.Clear(Gl.DepthBufferBit);
                break;
        }
        state.Apply(Blend.None, cullBack: true, writeDepth: true);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    readonly record struct Pass(Matrix4x4 ViewProj, float LogDepth, Vector3 Eye, Vector3 BillboardRight);

    void Use(GpuProgram p)
    {
        if (p == current) return;
        current = p;
        p.Use();
        if (Profile != null) Profile.ProgramSwitches++;
    }

    void BeginProgram(GpuProgram p, in Pass pass)
    {
        Use(p);
        if (p.PassStamp == passStamp) return;
        p.PassStamp = passStamp;
        p.Set("uViewProj", pass.ViewProj);
        p.Set("uLogDepth", pass.LogDepth);
        p.Set("uCamPos", pass.Eye);
        p.Set("uBillboardRight", pass.BillboardRight);
        p.Set("uAmbient", lights.Ambient);
        GpuProgram.Set(p.Loc("uLightDir"), lights.Directions);
        GpuProgram.Set(p.Loc("uLightColor"), lights.Colors);
        GpuProgram.Set(p.Loc("uPointPos"), lights.PointPositions);
        GpuProgram.Set(p.Loc("uPointColor"), lights.PointColors);
        p.Set("uPointCount", lights.PointCount);
        if (shadowActive)
        {
            p.Set("uShadowViewProj", shadow!.ViewProjection);
            p.Set("uShadowTexel", shadow.Texel);
            p.Set("uShadowDepthRange", shadow.DepthRange);
            p.Bind("uShadowMap", ShadowUnit, shadow.DepthTexture);
        }
    }

    /// <summary>The vertices uploaded ahead of need per frame: a few milliseconds on a software rasteriser.</summary>
    const int WarmVerticesPerFrame = 50_000;

    /// <summary>After the frame's drawing, uploads a share of the meshes of new objects that were not drawn, hidden ones
    /// too: a detail level that first comes into view in flight then costs neither a pause nor garbage, and a new scene's
    /// first frame waits only for the meshes it shows.</summary>
    void WarmMeshes(RenderWorld world)
    {
        if (warmTerrain)
        {
            warmTerrain = false;
            terrain!.Warm(world);
            WarmParticles(world);
            WarmBatchPrograms(world);
        }
        if (world.ObjectsMade != warmedAtObjects) CollectWarming(world);
        for (int budget = WarmVerticesPerFrame; warmNext < warming.Count && budget > 0; warmNext++)
        {
            var mesh = warming[warmNext];
            budget -= mesh.VertexCount;
            cache.Mesh(mesh);
        }
        if (warmNext < warming.Count) return;
        warming.Clear();
        warmNext = 0;
    }

    /// <summary>The terrain programs of new objects are compiled, and their particle systems warmed, a frame later: the
    /// compiler's working memory then comes after the heap compaction that ends a new scene's first frame rather than on
    /// top of the garbage it gives back.</summary>
    void CollectWarming(RenderWorld world)
    {
        warmedAtObjects = world.ObjectsMade;
        warmTerrain = true;
        CollectMeshes(world);
    }

    /// <summary>Takes in the meshes of the world's objects. Those that drop their own copy once on the GPU (the ground,
    /// the forest) go up at once rather than in shares, so that the heap compaction that follows a load gives their
    /// copies back instead of each waiting out the staged upload beside the driver's copy of the last ones.</summary>
    void CollectMeshes(RenderWorld world)
    {
        warming.Clear();
        world.CollectMeshes(warming);
        warmNext = 0;
        foreach (var mesh in warming)
            if (mesh.ReleaseDataAfterUpload) cache.Mesh(mesh);
    }

    /// <summary>A scene that has just loaded hands over its meshes before its first frame is drawn (and before the heap
    /// compaction that precedes that drawing); its terrain programs are compiled after that frame.</summary>
    void UploadReleasable(int scene)
    {
        if (shaders != null) CollectMeshes(world!);
        ui.Prepare();
    }

    /// <summary>Makes room for the largest particle system and uploads the systems' textures, so that the first burst
    /// in flight (a flare) costs no upload and no garbage.</summary>
    void WarmParticles(RenderWorld world)
    {
        warmingParticles.Clear();
        world.CollectParticleSystems(warmingParticles);
        int most = 0;
        foreach (var ps in warmingParticles)
        {
            most = Math.Max(most, ps.Main.MaxParticles);
            cache.Texture(ParticleTexture(ps));
        }
        warmingParticles.Clear();
        particleQuads.Reserve(Math.Min(most, QuadBatch.MaxQuads));
    }

    /// <summary>Compiles the batched programs for drawing in and out of point lights' reach (and of the shadow, while there
    /// is one) when the world has mesh batches, so that a flash first lighting the forest in flight costs no compile.</summary>
    void WarmBatchPrograms(RenderWorld world)
    {
        warmingBatches.Clear();
        world.CollectMeshBatches(warmingBatches);
        bool any = warmingBatches.Count > 0;
        warmingBatches.Clear();
        if (!any) return;
        var shades = shadowActive ? LightingFeatures.Shadows : LightingFeatures.None;
        foreach (var kind in (ReadOnlySpan<ProgramKind>)[ProgramKind.Lit, ProgramKind.FlatLit])
        {
            shaders!.Parts(kind, LightingFeatures.PointLights);
            shaders.Parts(kind, LightingFeatures.PointLights | shades);
        }
    }

    Engine.Rendering.Texture2D? ParticleTexture(ParticleSystem ps) =>
        (ps.Renderer.Texture.Length > 0 ? TextureLibrary.Find(ps.Renderer.Texture) : null) ?? softDot;

    void DrawMesh(MeshRenderer r, in RenderItem item, in Pass pass)
    {
        if (r.Mesh is not { } full) return;
        var bounds = r.Bounds;
        var mesh = full.Lods.Length == 0 ? full : MeshLod.For(full, Vector3.Distance(bounds.ClosestPoint(pass.Eye), pass.Eye));
        var gpu = cache.Mesh(mesh);
        var m = item.Material;
        var style = SurfaceStyle.For(m, warnUnknown);
        state.Apply(style);
        var features = Features(r.ReceiveShadows, bounds);
        bool shadowed = (features & LightingFeatures.Shadows) != 0;
        var p = style.Program == ProgramKind.Terrain ? terrain!.For(mesh, m, features, bounds, pass.Eye) : shaders!.Get(style.Program, features, style.AlphaCutoff > 0f);
        BeginProgram(p, pass);
        var model = r.LocalToWorld;
        // A mirrored placement turns the winding around.
        state.Mirrored(model.GetDeterminant() < 0f);
        p.Set("uModel", model);
        Matrix4x4.Invert(model, out var inverse);
        p.Set("uNormalMatrix", Matrix4x4.Transpose(inverse));
        if (shadowed) p.Set("uShadowStrength", shadowStrength);
        MaterialUniforms.Apply(p, style, m, cache);
        LastTriangles += gpu.Draw(item.SubMesh);
        if (Profile != null) Profile.Draws++;
    }

    /// <summary>The lighting a draw within <paramref name="bounds"/> takes: the shadow lookup where a shadow can fall on a
    /// receiver, point lights where one reaches.</summary>
    LightingFeatures Features(bool receivesShadows, in Bounds bounds) =>
        (shadowActive && receivesShadows && shadow!.Shades(bounds) ? LightingFeatures.Shadows : LightingFeatures.None) |
        (lights.Reach(bounds) ? LightingFeatures.PointLights : LightingFeatures.None);

    /// <summary>One draw for every part of <paramref name="group"/> the camera shows, each placed by its own matrix; a
    /// material whose program has no build for batches draws part by part.</summary>
    void DrawBatch(MeshBatch.Group group, in RenderItem item, int mask, in Pass pass)
    {
        var m = item.Material;
        var style = SurfaceStyle.For(m, warnUnknown);
        if (!ShaderLibrary.HasParts(style.Program))
        {
            for (int i = 0; i < group.PartCount; i++)
                if (group.Shows(i, mask)) DrawMesh(group.Part(i)!, item with { SubMesh = 0 }, pass);
            return;
        }
        group.Bounds(mask, out var bounds);
        bool receives = false;
        for (int i = 0; i < group.PartCount; i++)
        {
            bool shows = group.Shows(i, mask);
            partMatrices[i] = shows ? group.Part(i)!.LocalToWorld : MeshBatch.Hidden;
            receives |= shows && group.Part(i)!.ReceiveShadows;
        }
        state.Apply(style);
        var features = Features(receives, bounds);
        bool shadowed = (features & LightingFeatures.Shadows) != 0;
        var p = shaders!.Parts(style.Program, features, style.AlphaCutoff > 0f);
        BeginProgram(p, pass);
        state.Mirrored(false);
        GpuProgram.Set(p.Loc("uParts"), partMatrices.AsSpan(0, group.PartCount));
        if (shadowed) p.Set("uShadowStrength", shadowStrength);
        MaterialUniforms.Apply(p, style, m, cache);
        LastTriangles += cache.Mesh(group.Mesh).Draw(0);
        if (Profile != null) Profile.Draws++;
    }

    void DrawText(TextMesh tm, in Pass pass)
    {
        if (tm.TextSpan.IsEmpty) return;
        var p = shaders![ProgramKind.Unlit];
        state.Apply(Blend.Alpha, cullBack: false, writeDepth: false);
        BeginProgram(p, pass);
        p.Set("uModel", Matrix4x4.Identity);
        MaterialUniforms.Plain(p, font!.TextureId);
        TextMeshLayout.Add(quads!, font, tm);
        quads!.Flush();
    }

    void DrawInterface(Camera cam, in Pass pass, int width, int height)
    {
        var p = shaders![ProgramKind.Unlit];
        state.Apply(Blend.Alpha, cullBack: false, writeDepth: false);
        state.DepthTest(false);
        BeginProgram(p, pass);
        p.Set("uModel", Matrix4x4.Identity);
        MaterialUniforms.Plain(p, GpuCache.White);
        ui.Draw(cam, pass.ViewProj, width, height, quads!, p, cache, font!);
        state.DepthTest(true);
    }

    void DrawParticles(ParticleSystem ps, Camera cam, in Pass pass)
    {
        var p = shaders![ProgramKind.Unlit];
        state.Apply(ps.Renderer.Blend == ParticleBlendMode.Additive ? Blend.Additive : Blend.Alpha, cullBack: false, writeDepth: false);
        BeginProgram(p, pass);
        p.Set("uModel", Matrix4x4.Identity);
        MaterialUniforms.Plain(p, cache.Texture(ParticleTexture(ps)));
        particleQuads.Add(quads!, ps, pass.Eye, cam.Velocity, cam.Transform.Right, cam.Transform.Up);
        LastTriangles += quads!.Count * 2;
        quads.Flush();
    }

    protected override void Shutdown() => Release();

    /// <summary>Frees every GPU object; must run while the window (and its GL context) still exists.</summary>
    internal void Release()
    {
        if (shaders == null) return;
        Runtime.Scenes.Loaded -= UploadReleasable;
        cache.Release();
        shaders.Release();
        target?.Release();
        shadow?.Release();
        quads?.Release();
        font?.Release();
        shaders = null;
    }
}
