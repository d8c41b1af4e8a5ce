using Skein.Engine;

namespace Skein.Game.Framework;

/// <summary>Keeps returned items switched off and hands them out again, most recent first.
/// A pool never destroys its items.</summary>
public sealed class GOPool : Behaviour
{
    /// <summary>Set in the template: what new items are copied from.</summary>
    public GOItem? nodeTemplate;

    /// <summary>Set in the template instead of <see cref="nodeTemplate"/>: a registered template name
    /// whose root carries the item component.</summary>
    public string? nodeTemplateName;

    /// <summary>Set in the template: the parent of new items.</summary>
    public Transform? nodeRoot;

    readonly List<GOItem> items = new();

    public int FreeCount => items.Count;

    public GOItem Get()
    {
        GOItem item;
        if (items.Count == 0)
        {
            item = Create();
            item.Pool = this;
        }
        else
        {
            item = items[^1];
            items.RemoveAt(items.Count - 1);
        }
        item.GameObject.SetActive(true);
        return item;
    }

    public T Get<T>() where T : GOItem => (T)Get();

    public void Return(GOItem item)
    {
        if (items.Contains(item))
            return;
        item.OnRecycle();
        items.Add(item);
        item.GameObject.SetActive(false);
    }

    GOItem Create()
    {
        Transform parent = nodeRoot ?? Transform;
        GameObject made;
        if (!string.IsNullOrEmpty(nodeTemplateName))
            made = Engine.Templates.Instantiate(nodeTemplateName, parent);
        else if (nodeTemplate != null)
            made = Engine.Templates.Instantiate(TemplateNameOf(nodeTemplate), parent);
        else
            throw new InvalidOperationException($"Pool '{GameObject.Name}' has no item template.");
        return made.GetComponent<GOItem>()
            ?? throw new InvalidOperationException($"Pool '{GameObject.Name}': the template has no pooled item.");
    }

    // Items are rebuilt from the template's name: a copy of a live object would share its lists.
    string TemplateNameOf(GOItem template)
    {
        string? name = template.GameObject.TemplateName;
        if (string.IsNullOrEmpty(name) || !Engine.Templates.Has(name))
            throw new InvalidOperationException(
                $"Pool '{GameObject.Name}': item template '{template.GameObject.Name}' was not built from a registered template, so it cannot be copied.");
        return name;
    }
}
