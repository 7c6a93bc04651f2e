/*
 * Turns the definitions of a ContentFile into scene objects in three steps: build the tree, bind
 * field values, then check content rules. Build recurses through children and calls Instantiate
 * for a placed template, which builds that template's file in a FileScope of its own. Along the
 * way AddComponent and Override only queue field values in _jobs; Bind sets them once the
 * outermost tree is complete. BuildScene and BuildTemplate are the entry points and run these
 * steps in that order.
 */
using System.Reflection;

namespace Pebbleburst.Engine.Content;

/// <summary>
/// Builds dormant object trees from read files. Field values are bound last, in the order they were
/// queued (a template's own values before the overrides of the file placing it), once every object
/// of the tree exists so that paths between them resolve.
/// </summary>
internal sealed class SceneBuilder(ContentLoader loader, GameEngine engine)
{
    /// <summary>
    /// Order matters: when two jobs set the same field, the later one wins, which is how an
    /// override replaces a template's value.
    /// </summary>
    private readonly List<BindJob> _jobs = new();
    /// <summary>
    /// Names of the templates being built right now, outermost first; Build searches it to catch a
    /// template that contains itself.
    /// </summary>
    private readonly List<string> _placing = new();

    private readonly record struct BindJob(Component Target, FieldBinding Binding, ResolveContext Context);

    public List<SceneObject> BuildScene(ContentFile file)
    {
        var scope = new FileScope();
        var roots = new List<SceneObject>(file.Roots.Count);
        foreach (var def in file.Roots)
        {
            var o = Build(def, file, scope, null);
            scope.Add(o);
            roots.Add(o);
        }
        // Waits until all roots are in the scope, so a field in the first root can refer to the
        // last. The rules run afterwards because they need to see bound values.
        Bind();
        foreach (var root in roots) CheckRules(root, file.Name, inScene: true);
        return roots;
    }

    public SceneObject BuildTemplate(string name)
    {
        var root = Instantiate(name);
        Bind();
        CheckRules(root, loader.ReadTemplate(name, engine.Log).Name, inScene: false);
        return root;
    }

    /// <summary>Asks every component with content rules in the built tree; the first broken rule is the file's error.</summary>
    private static void CheckRules(SceneObject root, string file, bool inScene)
    {
        // One check object serves the whole tree, so its problems are taken right after each
        // component is asked; that ties a problem to the path of the object holding it.
        var check = new ContentCheck(inScene);
        Visit(root);

        void Visit(SceneObject o)
        {
            foreach (var c in o.Components)
            {
                if (c is not ICheckedContent rules) continue;
                rules.CheckContent(check);
                foreach (var (field, problem) in check.TakeProblems()) throw new ContentException(file, o.Path, field, problem);
            }
            foreach (var child in o.Transform.Children) Visit(child.SceneObject);
        }
    }

    private SceneObject Instantiate(string name)
    {
        var file = loader.ReadTemplate(name, engine.Log);
        _placing.Add(name);
        var scope = new FileScope();
        var root = Build(file.Roots[0], file, scope, null);
        // Must come before the return: FileScope records the name at this moment, and Build may
        // rename the root afterwards.
        scope.Add(root);
        root.TemplateName = name;
        // Removed when done, so a template may be placed many times side by side; only nesting
        // inside itself is a loop.
        _placing.RemoveAt(_placing.Count - 1);
        return root;
    }

    private SceneObject Build(ObjectDef def, ContentFile file, FileScope scope, SceneObject? parent)
    {
        SceneObject o;
        if (def.Template != null)
        {
            if (_placing.Contains(def.Template))
            {
                // Starts the chain at the repeated name: with Level, A and B in progress, placing
                // A reads "A -> B -> A".
                var cycle = string.Join(" -> ", _placing.SkipWhile(n => n != def.Template).Append(def.Template));
                throw new ContentException(file.Name, def.Path, "template", $"templates place each other in a loop: {cycle}");
            }
            o = Instantiate(def.Template);
        }
        else
        {
            // The name is present here because FileReader refuses an object with neither name nor
            // template.
            o = engine.CreateDormant(def.Name!);
        }

        if (def.Name != null) o.Name = def.Name;
        if (def.Tag != null) o.Tag = def.Tag;
        if (def.Layer is { } layer) o.Layer = LayerNumber(layer, file, def);
        // With two authored numbers the template's depth survives: [1, 2] over a z of 5 gives (1,
        // 2, 5).
        if (def.Position is { } p) o.Transform.LocalPosition = p.Over(o.Transform.LocalPosition);
        if (def.Rotation is { } r) o.Transform.LocalRotation = r;
        if (def.Scale is { } s) o.Transform.LocalScale = s.Over(o.Transform.LocalScale);
        if (def.Active is { } active) o.SetActive(active);
        // The pose set above is meant relative to the parent, so it must not be recomputed to hold
        // the world pose.
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorldPose: false);

        foreach (var c in def.Components) AddComponent(o, c, new ResolveContext(file.Name, scope, o, def.Path));
        // Runs before this entry's own children are built, so an override path can reach the
        // template's objects but not those children.
        foreach (var ov in def.Overrides) Override(o, ov, file, scope, def);
        foreach (var child in def.Children) Build(child, file, scope, o);
        return o;
    }

    private int LayerNumber(ObjectDef.LayerRef layer, ContentFile file, ObjectDef def)
    {
        if (layer.Name == null) return layer.Number;
        int n = engine.Physics.Settings.LayerIndex(layer.Name);
        if (n >= 0) return n;
        // With a broken physics file no layer has its name: the fault to fix is that file.
        if (engine.Physics.Settings is { LoadError: { } broken, LoadFile: { } physics })
            throw new ContentException(physics, null, null, $"{broken} (the file names the layers, so layer \"{layer.Name}\" of {file.Name}: {def.Path} is unknown)");
        throw new ContentException(file.Name, def.Path, "layer", $"unknown layer \"{layer.Name}\" (not named in content/physics.json)");
    }

    private void AddComponent(SceneObject o, ComponentDef def, ResolveContext ctx)
    {
        Component c;
        try
        {
            c = (Component)Activator.CreateInstance(def.Type)!;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception from the constructor, so the inner message is the one
            // that tells the author something.
            throw ctx.Fail(def.Type.Name, $"could not be created: {e.InnerException?.Message ?? e.Message}");
        }
        o.AddComponent(c);
        if (!def.Enabled) c.Enabled = false;
        foreach (var f in def.Fields) _jobs.Add(new BindJob(c, f, ctx));
    }

    private void Override(SceneObject instance, OverrideDef ov, ContentFile file, FileScope scope, ObjectDef def)
    {
        var target = ov.ChildPath.Length == 0 ? instance : instance.Find(ov.ChildPath);
        var targetPath = ov.ChildPath.Length == 0 ? def.Path : def.Path + "/" + ov.ChildPath;
        if (target == null)
            throw new ContentException(file.Name, targetPath, ov.Label, $"template \"{def.Template}\" has no object \"{ov.ChildPath}\"");
        Component? component = null;
        // Derived classes match too, so an override naming a base class takes the first component
        // that inherits from it.
        foreach (var c in target.Components)
            if (ov.Component.IsInstanceOfType(c)) { component = c; break; }
        if (component == null)
            throw new ContentException(file.Name, targetPath, ov.Label, $"no {ov.Component.Name} on this object of template \"{def.Template}\"");
        if (ov.Enabled is { } enabled) component.Enabled = enabled;
        else _jobs.Add(new BindJob(component, ov.Field!, new ResolveContext(file.Name, scope, target, targetPath)));
    }

    private void Bind()
    {
        foreach (var job in _jobs) job.Binding.Field.SetValue(job.Target, job.Binding.Value.Create(job.Context));
        _jobs.Clear();
    }
}
