using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop;

/// <summary>
/// The "--preview NAME" mode: one scene template on its own, so the art can be judged before the game's
/// behaviour drives it. A factory (by map name, e.g. "Factory_1_1:5@whole") is shown with all its floors
/// dressed at the display step; any other template (e.g. "Character", "Truck", "Box Variant") stands alone.
/// </summary>
public static class ScenePreview
{
    /// <summary>
    /// Call after the host's window is open and the engine was reset. Registers the templates, builds
    /// the stage and the model, and adds a scene layer to the host unless it has one; dispose the result
    /// with the other layers. Unknown names log an error and show the fallback factory.
    /// </summary>
    public static IDisposable Boot(RaylibHost host, string request)
    {
        SceneRenderLayer? added = null;
        if (!host.Layers.OfType<SceneRenderLayer>().Any())
        {
            added = new SceneRenderLayer();
            host.AddLayer(added);
        }
        Show(PreviewRequest.Parse(request));
        return added ?? (IDisposable)new Nothing();
    }

    /// <summary>Builds the preview scene in the engine's active scene (no window needed).</summary>
    public static GameObject Show(PreviewRequest request)
    {
        SceneTemplates.RegisterAll();
        var camera = SceneStage.Create();
        var root = new GameObject("Preview");
        var controller = root.AddComponent<PreviewController>();

        var path = Resolve(request.Name, out bool isFactory);
        if (path == null)
        {
            Log.Error($"Preview: no scene template named \"{request.Name}\"; showing {SceneTemplates.FallbackFactory}");
            path = SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory;
            isFactory = true;
        }
        Log.Info($"Preview: {path}, display step {request.Step}, view {request.View}");

        if (isFactory)
        {
            GameObject? model = null;
            void Build(int step)
            {
                if (model != null) GameObject.DestroyImmediate(model);
                model = GameObject.Instantiate(Engine.Assets.LoadTemplate(path)!, root.Transform);
                SceneDressing.Dress(model, step);
            }
            Build(request.Step);
            controller.Redress = Build;
            controller.Views = PreviewFraming.FactoryViews;
            controller.Reframe = v => PreviewFraming.Apply(camera, v);
            PreviewFraming.Apply(camera, request.View);
        }
        else
        {
            var model = GameObject.Instantiate(Engine.Assets.LoadTemplate(path)!, root.Transform);
            model.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
            var stage = new GameObject("Stage");
            stage.Transform.SetParent(root.Transform, false);
            var r = stage.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.CreateCylinder(3f, 0.2f, 16, "preview stage");
            r.Color = Color.FromHex("#B7E08A");
            stage.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            var size = Bounds(model);
            PreviewFraming.Look(camera, new Vector3(0, size * 0.45f, 0), Math.Max(size * 0.75f, 0.8f));
            model.GetComponent<Animator>()?.SetBool("IsWalk", true);
        }
        return root;
    }

    /// <summary>The template path of a preview name, or null.</summary>
    public static string? Resolve(string name, out bool isFactory)
    {
        isFactory = false;
        var assets = Engine.Assets;
        if (assets.HasTemplate(SceneTemplates.FactoryFolder + name)) { isFactory = true; return SceneTemplates.FactoryFolder + name; }
        if (assets.HasTemplate(name)) { isFactory = name.StartsWith(SceneTemplates.FactoryFolder, StringComparison.Ordinal); return name; }
        foreach (var path in assets.TemplatePaths)
            if (path.EndsWith("/" + name, StringComparison.Ordinal)) return path;
        return null;
    }

    static float Bounds(GameObject model)
    {
        float top = 0.5f;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
            top = Math.Max(top, Math.Max(b.Max.Y, Math.Max(b.Extents.X, b.Extents.Z) * 1.2f));
        }
        return top;
    }

    sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }
}
