using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// What one camera would draw this frame, built without any graphics API: batches of instanced meshes
/// (grouped by mesh and colour, batches of one mesh next to each other; opaque ones first, then
/// translucent ones), their world matrices, the
/// world texts as screen positions, and the light. The renderer consumes it; tests ask it what is shown.
/// Reuse one list from frame to frame: collecting allocates nothing once its buffers have grown.
/// </summary>
public sealed class SceneDrawList
{
    static Mesh? s_particleMesh;

    readonly List<DrawBatch> m_batches = [];
    readonly List<TextDraw> m_texts = [];
    readonly List<int> m_usedKeys = [];
    int[] m_counts = [];
    int[] m_offsets = [];
    int[] m_itemKeys = [];
    Matrix4x4[] m_itemMatrices = [];
    object[] m_itemSources = [];
    Matrix4x4[] m_matrices = [];
    object[] m_sources = [];
    int m_itemCount;
    Comparison<int>? m_keyOrder;

    /// <summary>Leave out what lies outside the camera's view (on by default).</summary>
    public bool Cull { get; set; } = true;

    public Camera? Camera { get; private set; }
    public Matrix4x4 WorldToCamera { get; private set; } = Matrix4x4.Identity;
    public float OrthographicSize { get; private set; } = 25;
    public float Aspect { get; private set; } = 540f / 960f;
    public float NearClip { get; private set; } = 0.3f;
    public float FarClip { get; private set; } = 1000f;
    /// <summary>Direction the light travels (unit, world space).</summary>
    public Vector3 LightDirection { get; private set; }
    /// <summary>Light colour times intensity.</summary>
    public Color LightColor { get; private set; }
    public Color AmbientSky { get; private set; }
    public Color AmbientGround { get; private set; }
    public Color SkyTop { get; private set; }
    public Color SkyBottom { get; private set; }

    public IReadOnlyList<DrawBatch> Batches => m_batches;
    public IReadOnlyList<TextDraw> Texts => m_texts;
    public ReadOnlySpan<Matrix4x4> Matrices => m_matrices.AsSpan(0, InstanceCount);
    /// <summary>The matrix buffer itself (valid up to <see cref="InstanceCount"/>), for backends that take arrays.</summary>
    public Matrix4x4[] MatrixBuffer => m_matrices;
    /// <summary>What drew each instance (a renderer or a particle system), in the order of <see cref="Matrices"/>.</summary>
    internal ReadOnlySpan<object> Sources => m_sources.AsSpan(0, InstanceCount);
    public int InstanceCount { get; private set; }
    public int VertexCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>The mesh particles use when their burst names none: a unit octahedron.</summary>
    public static Mesh ParticleMesh => s_particleMesh ??= BuildParticleMesh();

    static Mesh BuildParticleMesh()
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0, -0.5f, 0), 0, 0.5f, 0.5f, 4, caps: false);
        b.Frustum(Vector3.Zero, 0.5f, 0, 0.5f, 4, caps: false);
        return b.ToMesh("Particle");
    }

    /// <summary>Gathers everything enabled in the live scenes as seen by <paramref name="camera"/> (nothing without a camera).</summary>
    public void Collect(Camera? camera)
    {
        m_batches.Clear();
        m_texts.Clear();
        InstanceCount = 0;
        VertexCount = 0;
        CulledCount = 0;
        m_itemCount = 0;
        Camera = camera;
        ReadLighting();
        if (camera == null) return;

        WorldToCamera = camera.WorldToCameraMatrix;
        OrthographicSize = camera.OrthographicSize;
        Aspect = camera.Aspect;
        NearClip = camera.NearClipPlane;
        FarClip = camera.FarClipPlane;

        var renderers = SceneRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || r.Color.A <= 0.001f) continue;
            var m = r.Transform.LocalToWorldMatrix;
            if (Cull && !InView(camera, mesh, m)) { CulledCount++; continue; }
            AddItem(r.DrawKey, m, r);
        }

        var particles = SceneRegistry.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var ps = particles[i];
            var mesh = ps.Mesh ?? ParticleMesh;
            var colors = ps.Colors;
            if (colors.Length == 0) continue;
            foreach (ref readonly var p in ps.Particles)
            {
                float size = ps.SizeAt(p);
                if (size <= 1e-4f) continue;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(p.Angle * MathF.PI / 180f)
                    * Matrix4x4.CreateRotationX(p.Angle * 0.6f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
                AddItem(DrawKeys.Get(mesh, colors[Math.Clamp(p.ColorIndex, 0, colors.Length - 1)]), m, ps);
            }
        }

        BuildBatches();
        CollectTexts(camera);
    }

    bool InView(Camera camera, Mesh mesh, in Matrix4x4 m)
    {
        var center = Vector3.Transform(mesh.Bounds.Center, m);
        float scale = MathF.Sqrt(Math.Max(Math.Max(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
            m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
        var c = Vector3.Transform(center, WorldToCamera);
        return camera.SphereInView(c, mesh.BoundingRadius * scale);
    }

    void AddItem(int key, in Matrix4x4 matrix, object source)
    {
        if (key < 0) return;
        if (m_itemCount == m_itemKeys.Length)
        {
            int size = Math.Max(256, m_itemCount * 2);
            Array.Resize(ref m_itemKeys, size);
            Array.Resize(ref m_itemMatrices, size);
            Array.Resize(ref m_itemSources, size);
        }
        m_itemKeys[m_itemCount] = key;
        m_itemMatrices[m_itemCount] = matrix;
        m_itemSources[m_itemCount] = source;
        m_itemCount++;
    }

    void BuildBatches()
    {
        int keys = DrawKeys.Count;
        if (m_counts.Length < keys)
        {
            m_counts = new int[Math.Max(keys, m_counts.Length * 2)];
            m_offsets = new int[m_counts.Length];
        }
        m_usedKeys.Clear();
        for (int i = 0; i < m_itemCount; i++)
        {
            int k = m_itemKeys[i];
            if (m_counts[k]++ == 0) m_usedKeys.Add(k);
        }
        m_keyOrder ??= static (a, b) =>
        {
            var pa = DrawKeys.Pair(a);
            var pb = DrawKeys.Pair(b);
            bool ta = pa.Color.A < 0.999f, tb = pb.Color.A < 0.999f;
            if (ta != tb) return ta ? 1 : -1;
            // Same mesh side by side: a backend with per-instance colours draws them in one call.
            int byMesh = pa.Mesh.Id.CompareTo(pb.Mesh.Id);
            return byMesh != 0 ? byMesh : a.CompareTo(b);
        };
        m_usedKeys.Sort(m_keyOrder);

        if (m_matrices.Length < m_itemCount)
        {
            Array.Resize(ref m_matrices, Math.Max(m_itemCount, m_matrices.Length * 2));
            Array.Resize(ref m_sources, m_matrices.Length);
        }
        int offset = 0;
        foreach (var k in m_usedKeys)
        {
            var (mesh, color) = DrawKeys.Pair(k);
            m_offsets[k] = offset;
            m_batches.Add(new DrawBatch(mesh, color, offset, m_counts[k]));
            VertexCount += mesh.VertexCount * m_counts[k];
            offset += m_counts[k];
        }
        for (int i = 0; i < m_itemCount; i++)
        {
            int k = m_itemKeys[i];
            int slot = m_offsets[k]++;
            m_matrices[slot] = m_itemMatrices[i];
            m_sources[slot] = m_itemSources[i];
        }
        foreach (var k in m_usedKeys) m_counts[k] = 0;
        InstanceCount = offset;
        Array.Clear(m_itemSources, 0, m_itemCount);
    }

    void CollectTexts(Camera camera)
    {
        var texts = SceneRegistry.Texts;
        float pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || t.Alpha <= 0.001f) continue;
            var vp = camera.WorldToViewportPoint(t.Transform.Position);
            if (vp.Z < camera.NearClipPlane || vp.Z > camera.FarClipPlane) continue;
            var screen = new Vector2(vp.X * camera.PixelWidth, vp.Y * camera.PixelHeight);
            float px = t.FontSize * pixelsPerUnit;
            float margin = px * 8f;
            if (Cull && (screen.X < -margin || screen.X > camera.PixelWidth + margin || screen.Y < -margin || screen.Y > camera.PixelHeight + margin)) continue;
            float a = Math.Clamp(t.Alpha, 0, 1);
            m_texts.Add(new TextDraw(t, t.Text, screen, px, t.Color.WithAlpha(t.Color.A * a), t.OutlineColor.WithAlpha(t.OutlineColor.A * a), t.Outline * px, vp.Z));
        }
        // Far ones first so near labels end on top.
        if (m_texts.Count > 1) m_texts.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    void ReadLighting()
    {
        var light = Light.Main;
        if (light != null)
        {
            LightDirection = Vector3.Normalize(light.Transform.Forward);
            var c = light.Color;
            LightColor = new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity);
        }
        else
        {
            LightDirection = Vector3.Normalize(RenderSettings.DefaultLightDirection);
            LightColor = new Color(0.95f, 0.92f, 0.85f);
        }
        AmbientSky = RenderSettings.AmbientSky;
        AmbientGround = RenderSettings.AmbientGround;
        SkyTop = RenderSettings.SkyTop;
        SkyBottom = RenderSettings.SkyBottom;
    }

    // ---- questions for tests and tools ----

    /// <summary>How many instances this object's own renderers or particles add to the picture.</summary>
    public int InstancesOf(GameObject go)
    {
        int n = 0;
        for (int i = 0; i < InstanceCount; i++)
            if (m_sources[i] is Component c && c.GameObject == go) n++;
        return n;
    }

    public bool IsDrawn(GameObject go) => InstancesOf(go) > 0;

    /// <summary>True when anything in the object's subtree is drawn.</summary>
    public bool IsAnyDrawn(GameObject root)
    {
        for (int i = 0; i < InstanceCount; i++)
            if (m_sources[i] is Component c && c.Transform.IsChildOf(root.Transform)) return true;
        return false;
    }

    /// <summary>The object behind instance <paramref name="index"/> of <see cref="Matrices"/>.</summary>
    public GameObject? SourceOf(int index) => index >= 0 && index < InstanceCount && m_sources[index] is Component c ? c.GameObject : null;
}
