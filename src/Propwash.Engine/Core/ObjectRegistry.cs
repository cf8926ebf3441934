namespace Propwash.Engine;

/// <summary>Every object of a runtime (scene objects and templates), in creation order, for the find-by-type and find-by-name searches.</summary>
internal sealed class ObjectRegistry
{
    readonly SlotList<GameObject> objects = new(static go => ref go.registryIndex);

    public int Count { get; private set; }

    /// <summary>Objects ever registered: it moves whenever one is made.</summary>
    public int Made { get; private set; }

    public void Register(GameObject go)
    {
        objects.Add(go);
        Count++;
        Made++;
    }

    public void Unregister(GameObject go)
    {
        if (go.registryIndex < 0) return;
        objects.Remove(go);
        Count--;
    }

    /// <summary>Drops the holes left by destroyed objects; called at the end of the frame.</summary>
    public void Compact() => objects.Compact();

    /// <summary>Live objects in creation order, templates included.</summary>
    public IEnumerable<GameObject> All()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go != null && !go.destroyed) yield return go;
        }
    }

    /// <summary>Adds every live <typeparamref name="T"/>, on inactive objects too, to <paramref name="into"/>.</summary>
    public void CollectAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || go.destroyed) continue;
            for (int k = 0; k < go.components.Count; k++)
                if (go.components[k] is T t && !go.components[k].destroyed) into.Add(t);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindAll<T>() where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) result.Add(t);
        }
        return result.ToArray();
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go != null && go.activeInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go != null && go.activeInHierarchy && go.Tag == tag) return go;
        }
        return null;
    }
}
