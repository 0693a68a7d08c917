/*
 * Finds bad paths and commands by building each template for real and comparing the resulting
 * objects with declared types by reflection, without any live data. Each check builds the tree
 * under an inactive holder, walks it depth first with a stack of scopes, then destroys it.
 * Bindings resolve against the nearest context holder on that stack, while commands search it
 * outward. A list setter starts a nested check of its cell template, carrying the current scopes
 * and the list's element type along. Findings gather as text in one error list per checker, and an
 * unknown type stays silent rather than being reported.
 */
using System.Collections;
using Engine.Binding;

namespace Engine.UI.Templates;

/// <summary>
/// Builds templates and checks every binding path and command against the context types their holders
/// declare, so a misspelt name fails a test instead of a window. List cells are checked where a window
/// uses them (their commands may reach the window's context); cells no window uses are checked alone.
/// </summary>
public sealed class TemplateChecker
{
    private readonly Runtime m_Runtime;
    /// <summary>
    /// Filled while lists are walked and read only by CheckAll, to skip cells already covered. It
    /// does not stop repeat checks: a cell used by two windows is checked in both, since the scopes
    /// around it differ.
    /// </summary>
    private readonly HashSet<Template> m_CheckedCells = new();
    private readonly List<string> m_Errors = new();

    public TemplateChecker(Runtime runtime) => m_Runtime = runtime;

    public IReadOnlyList<string> Errors => m_Errors;

    /// <summary>Checks every template; returns the problems found (none when all is well).</summary>
    public static IReadOnlyList<string> CheckAll(Runtime runtime, IEnumerable<Template> templates)
    {
        var checker = new TemplateChecker(runtime);
        var all = templates.ToList();
        var cells = new List<Template>();
        foreach (var t in all)
        {
            if (checker.IsCellTemplate(t))
                cells.Add(t);
            else
                checker.Check(t);
        }
        // Must come after the loop above, because walking the windows is what marks their cells as
        // checked. A cell checked alone has no outer scopes, so a command meant for a window's
        // context would be reported here.
        foreach (var c in cells)
            if (!checker.m_CheckedCells.Contains(c))
                checker.Check(c);
        return checker.Errors;
    }

    /// <summary>One frame of the holder chain: the declared type (null: unknown) and the command targets on the way.</summary>
    private sealed record Scope(Type? ContextType, bool HasHolder, List<Type> CommandTargets);

    public void Check(Template template) => Check(template, new List<Scope>(), null, template.Path);

    private bool IsCellTemplate(Template t)
    {
        // A template that fails to build counts as no cell, so it goes straight to Check, which
        // builds it again and records the error.
        var root = Build(t, out var holder, out _);
        bool cell = root?.GetComponent<ContextHolder>()?.IsCell == true;
        Dispose(holder);
        return cell;
    }

    /// <summary>Builds the template under an inactive holder object, so nothing of it awakes.</summary>
    private SceneObject? Build(Template t, out SceneObject holder, out string? error)
    {
        // Handed out even when the build fails, so that the caller can destroy it together with
        // whatever was already attached.
        holder = new SceneObject(m_Runtime, "TemplateChecker", null, new RectTransform());
        holder.SetActive(false);
        error = null;
        try
        {
            return t.Instantiate(m_Runtime, holder);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static void Dispose(SceneObject holder) => Behaviour.DestroyImmediate(holder);

    private void Check(Template template, List<Scope> outer, Type? itemType, string where)
    {
        var root = Build(template, out var holder, out var error);
        if (root is null)
        {
            m_Errors.Add($"{where}: cannot be built: {error}");
            Dispose(holder);
            return;
        }
        if (itemType is not null)
        {
            var rootHolder = root.GetComponent<ContextHolder>();
            // Assignability either way is accepted: a list of a base type may feed a cell declared
            // for a derived type, and the reverse. Only unrelated types are reported.
            if (rootHolder?.ContextType is { } cellType && !cellType.IsAssignableFrom(itemType) && !itemType.IsAssignableFrom(cellType))
                m_Errors.Add($"{where}: cell declares {cellType.Name} but the list holds {itemType.Name}");
        }
        // The nested walk pushes onto a copy, leaving the list of the enclosing window's walk,
        // still in progress, untouched.
        Walk(root, new List<Scope>(outer), where);
        Dispose(holder);
    }

    private void Walk(SceneObject o, List<Scope> scopes, string where)
    {
        var holderHere = o.GetComponent<ContextHolder>();
        var targets = o.Components.Where(c => c is ICommandTarget).Select(c => c.GetType()).ToList();
        bool pushed = false;
        if (holderHere is not null || targets.Count > 0)
        {
            // Pushed before the components are looked at, so a binding on the same object as a
            // holder already resolves against that holder.
            scopes.Add(new Scope(holderHere?.ContextType, holderHere is not null, targets));
            pushed = true;
        }
        foreach (var c in o.Components)
        {
            string at = $"{where}: {o.FullPath.Replace("/TemplateChecker", "")} ({c.GetType().Name})";
            // ItemsSetter is left out because CheckItems checks its list binding itself; doing
            // both would report a bad path twice.
            if (c is IBindingUser user && c is not ItemsSetter)
                foreach (var b in user.Bindings)
                    CheckBinding(b, scopes, at);
            if (c is EventCommand cmd)
                CheckCommand(cmd, scopes, at);
            if (c is ItemsSetter items)
                CheckItems(items, scopes, at);
        }
        foreach (var child in o.ChildList.ToArray())
            Walk(child, scopes, where);
        // Popped only after the children, which need this scope; siblings must not see it.
        if (pushed)
            scopes.RemoveAt(scopes.Count - 1);
    }

    private Scope? NearestHolder(List<Scope> scopes)
    {
        // Scopes that hold only command targets are passed over, since they give paths no context.
        for (int i = scopes.Count - 1; i >= 0; i--)
            if (scopes[i].HasHolder)
                return scopes[i];
        return null;
    }

    /// <summary>The static type at the end of a binding, or null when it cannot be known.</summary>
    private Type? CheckBinding(Binding.Binding b, List<Scope> scopes, string at)
    {
        switch (b.Source)
        {
            case BindingSource.Constant:
                return b.ConstantValue?.GetType();
            case BindingSource.Provider:
                return null;
            case BindingSource.Holder:
                // An explicit holder bypasses the scopes. UiNode.BindActive relies on this: its
                // setter sits on the parent, yet the path belongs to the holder on the child.
                return b.ExplicitHolder?.ContextType is { } ht ? Resolve(ht, b, at) : null;
            default:
                var holder = NearestHolder(scopes);
                if (holder is null)
                {
                    m_Errors.Add($"{at}: path '{b.PathText}' has no context holder above it");
                    return null;
                }
                return holder.ContextType is null ? null : Resolve(holder.ContextType, b, at);
        }
    }

    private Type? Resolve(Type root, Binding.Binding b, string at)
    {
        var type = root;
        foreach (var seg in b.Segments)
        {
            // Tested before each step, so only a path that goes on past object is given up. One
            // that ends on an object property returns typeof(object), and a path without segments
            // returns the root type.
            if (type == typeof(object))
                return null;
            var prop = PathAccessors.Find(type, seg);
            if (prop is null)
            {
                m_Errors.Add($"{at}: path '{b.PathText}': {type.Name} has no property '{seg}'");
                return null;
            }
            type = prop.PropertyType;
        }
        return type;
    }

    private void CheckCommand(EventCommand cmd, List<Scope> scopes, string at)
    {
        // Stays null without a parameter binding, which skips the type test below. That includes a
        // ToggleCommand that passes its new state.
        var paramType = cmd.Parameter is null ? null : CheckBinding(cmd.Parameter, scopes, at);
        if (string.IsNullOrEmpty(cmd.Command))
        {
            m_Errors.Add($"{at}: command without a name");
            return;
        }
        bool unknown = false;
        for (int i = scopes.Count - 1; i >= 0; i--)
        {
            var s = scopes[i];
            // An undeclared context might answer the command, so a miss is no longer an error. The
            // search still goes outward, and a known type found there has its parameter checked.
            if (s.HasHolder && s.ContextType is null)
                unknown = true;
            var candidates = new List<Type>();
            if (s.ContextType is not null)
                candidates.Add(s.ContextType);
            candidates.AddRange(s.CommandTargets);
            foreach (var t in candidates)
            {
                if (!Commands.Answers(t, cmd.Command))
                    continue;
                var wanted = Commands.ParameterType(t, cmd.Command, cmd.Parameter is not null);
                if (wanted is not null && paramType is not null && !wanted.IsAssignableFrom(paramType) && !ValueConvert.TryConvert(Default(paramType), wanted, out _))
                    m_Errors.Add($"{at}: command '{cmd.Command}' of {t.Name} takes {wanted.Name}, the parameter is {paramType.Name}");
                // The innermost scope that answers wins, and within a scope the context type comes
                // before the command targets; outer ones are not consulted.
                return;
            }
        }
        if (!unknown)
            m_Errors.Add($"{at}: no context above answers command '{cmd.Command}'");
    }

    /// <summary>
    /// Gives the conversion test in CheckCommand a sample value: 0 for int, false for bool, null
    /// for a reference type. The test thus judges that one sample, not every value of the type.
    /// </summary>
    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    private void CheckItems(ItemsSetter items, List<Scope> scopes, string at)
    {
        // Also reached when UiNode.Items finds no template registered at the given path, as it
        // then passes null on.
        if (items.ItemTemplate is null)
        {
            m_Errors.Add($"{at}: list without a cell template");
            return;
        }
        Type? listType = items.Items is null ? null : CheckBinding(items.Items, scopes, at);
        var element = ElementType(listType);
        // A non-generic IEnumerable passes with an unknown element type, and the cell is then
        // checked without comparing its declared type to the list's.
        if (listType is not null && element is null && listType != typeof(object) && !typeof(IEnumerable).IsAssignableFrom(listType))
            m_Errors.Add($"{at}: '{items.Items?.PathText}' is {listType.Name}, not a list");
        m_CheckedCells.Add(items.ItemTemplate);
        Check(items.ItemTemplate, scopes, element, $"{at} -> cell {items.ItemTemplate.Path}");
    }

    private static Type? ElementType(Type? t)
    {
        if (t is null)
            return null;
        // Base classes are searched too, so a class derived from ObservableList<Foo> yields Foo.
        // Other types, such as Foo[], fall through to their IEnumerable<> interface.
        for (var x = t; x is not null; x = x.BaseType)
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(ObservableList<>))
                return x.GetGenericArguments()[0];
        var e = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return e?.GetGenericArguments()[0];
    }
}
