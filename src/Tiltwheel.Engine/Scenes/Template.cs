using System.Numerics;

namespace Tiltwheel.Engine;

/// <summary>
/// A named builder of an object tree. Each copy is built afresh (fresh components, fresh state) and
/// its root is named template name + "(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> mBuild;

    public string Name { get; }

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        mBuild = build;
    }

    /// <summary>Builds a copy. Its components wake once the whole tree is built.</summary>
    public GameObject Instantiate(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        World world = World.Current;
        world.BeginBuild();
        try
        {
            var root = new GameObject(Name, parent);
            mBuild(root);
            root.Name = Name + "(Clone)";
            root.SourceTemplate = this;
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            return root;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public override string ToString() => Name;
}
