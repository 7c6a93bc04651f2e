using System.Collections;
using System.Reflection;

namespace Pebbleburst.Engine.Content;

/// <summary>
/// An authored value, checked against its field's type when the file is read, and built fresh for
/// each object made from it (lists and nested objects are never shared between instances).
/// </summary>
internal abstract class ValueNode
{
    public abstract object? Create(in ResolveContext ctx);

    /// <summary>Adds the asset handles (sprite sets, sounds, fonts) and the template names this value holds, for loading them ahead of play.</summary>
    public virtual void CollectAssets(List<Assets.AssetRef> into, List<string> templates) { }

    /// <summary>The value when it is written out in the file (a number, a name, an enum), else null.</summary>
    public virtual object? ConstantValue => null;

    public static ValueNode Constant(object? value) => new ConstantNode(value);

    private sealed class ConstantNode(object? value) : ValueNode
    {
        public override object? Create(in ResolveContext ctx) => value;

        public override object? ConstantValue => value;

        public override void CollectAssets(List<Assets.AssetRef> into, List<string> templates)
        {
            if (value is Assets.AssetRef a) into.Add(a);
            else if (value is TemplateRef t) templates.Add(t.Name);
        }
    }

    /// <summary>A <c>T[]</c> or <c>List&lt;T&gt;</c>.</summary>
    public sealed class Sequence(Type elementType, bool isArray, IReadOnlyList<ValueNode> items) : ValueNode
    {
        private readonly Type _listType = typeof(List<>).MakeGenericType(elementType);

        public override void CollectAssets(List<Assets.AssetRef> into, List<string> templates)
        {
            foreach (var item in items) item.CollectAssets(into, templates);
        }

        public override object? Create(in ResolveContext ctx)
        {
            if (isArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Create(ctx), i);
                return array;
            }
            var list = (IList)Activator.CreateInstance(_listType, items.Count)!;
            foreach (var item in items) list.Add(item.Create(ctx));
            return list;
        }
    }

    /// <summary>A plain class or struct given as an object of its fields; unset fields keep their defaults.</summary>
    public sealed class Composite(Type type, IReadOnlyList<(FieldInfo Field, ValueNode Value)> fields) : ValueNode
    {
        public override void CollectAssets(List<Assets.AssetRef> into, List<string> templates)
        {
            foreach (var (_, node) in fields) node.CollectAssets(into, templates);
        }

        public override object? Create(in ResolveContext ctx)
        {
            var value = Activator.CreateInstance(type)!;
            foreach (var (field, node) in fields) field.SetValue(value, node.Create(ctx));
            return value;
        }
    }

    /// <summary>
    /// "@A/B" from the top of the file, or "@./B", "@../B" from the holding object; resolved once the
    /// whole tree of the file exists. Paths never leave the file that holds them.
    /// </summary>
    public sealed class Reference(string text, IReadOnlyList<string> segments, Type target, string label) : ValueNode
    {
        public override object? Create(in ResolveContext ctx)
        {
            var o = Walk(ctx);
            if (target == typeof(SceneObject)) return o;
            if (target == typeof(Transform)) return o.Transform;
            return o.GetComponent(target) ?? throw ctx.Fail(label, $"\"{text}\" has no {target.Name}");
        }

        private SceneObject Walk(in ResolveContext ctx)
        {
            SceneObject current;
            int start;
            if (segments[0] is "." or "..")
            {
                current = ctx.Holder;
                start = 0;
            }
            else
            {
                current = ctx.Scope.Root(segments[0]) ?? throw ctx.Fail(label, $"no object \"{text}\" in this file");
                start = 1;
            }
            for (int i = start; i < segments.Count; i++)
            {
                var s = segments[i];
                if (s == ".") continue;
                if (s == "..")
                {
                    if (ctx.Scope.IsRoot(current) || current.Parent == null)
                        throw ctx.Fail(label, $"\"{text}\" climbs above the top of the file");
                    current = current.Parent;
                    continue;
                }
                current = current.Transform.Find(s)?.SceneObject ?? throw ctx.Fail(label, $"no object \"{text}\" in this file");
            }
            return current;
        }
    }
}
