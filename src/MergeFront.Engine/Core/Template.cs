namespace MergeFront.Engine.Core;

/// <summary>
/// A reusable object recipe: a factory that adds components and children to a fresh object.
/// Instantiating runs the factory, places the object, then runs the creation handlers of everything built.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<GameObject> Build { get; }

    public override string ToString() => Name;
}
