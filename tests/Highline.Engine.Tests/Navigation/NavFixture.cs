using System.Numerics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Navigation;

/// <summary>
/// A small course for navigation tests: a root with a walkable surface over it, blocks placed by
/// the middle of their top face (as course pieces are), links, obstacles and agents.
/// </summary>
internal sealed class NavFixture : IDisposable
{
    public NavFixture()
    {
        Runtime = TestRuntime.Create();
        Root = Runtime.Scene.CreateObject("Course");
        Surface = Root.AddComponent<NavMeshSurface>();
        Nav = NavigationSystem.Of(Runtime);
    }

    public Runtime Runtime { get; }

    public SceneObject Root { get; }

    public NavMeshSurface Surface { get; }

    public NavigationSystem Nav { get; }

    public void Dispose() => Runtime.Dispose();

    /// <summary>A solid block whose top face's middle is at <paramref name="top"/>.</summary>
    public BoxCollider Block(Vector3 top, Vector3 size, string name = "Block", Transform? parent = null, bool kinematic = false)
    {
        var o = Runtime.Scene.CreateObject(name, parent ?? Root.Transform);
        o.Transform.Position = top;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        box.IsKinematic = kinematic;
        return box;
    }

    /// <summary>A round column whose top's middle is at <paramref name="top"/>.</summary>
    public CylinderCollider Column(Vector3 top, float radius, float height, string name = "Column")
    {
        var o = Runtime.Scene.CreateObject(name, Root.Transform);
        o.Transform.Position = top;
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Center = new Vector3(0f, -height * 0.5f, 0f);
        return c;
    }

    public NavMeshLink Link(Vector3 start, Vector3 end, string name = "Link")
    {
        var o = Runtime.Scene.CreateObject(name, Root.Transform);
        o.Transform.Position = start;
        var link = o.AddComponent<NavMeshLink>();
        link.endPoint = end - start;
        return link;
    }

    public NavMeshObstacle Obstacle(Vector3 floor, Vector3 size, bool carve = true)
    {
        var o = Runtime.Scene.CreateObject("Obstacle", Root.Transform);
        o.Transform.Position = floor;
        var obstacle = o.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
        obstacle.size = size;
        obstacle.carve = carve;
        return obstacle;
    }

    public NavMeshAgent Agent(Vector3 at, float speed = 6f, string name = "Agent")
    {
        var o = Runtime.Scene.CreateObject(name);
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        return agent;
    }

    /// <summary>Builds what is pending (the runtime's frame would at its next update).</summary>
    public void Build() => Nav.BuildPending();

    public NavMeshPath Path(Vector3 from, Vector3 to)
    {
        Build();
        var path = new NavMeshPath();
        Nav.CalculatePath(from, to, path);
        return path;
    }

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Steps frames until the condition holds or <paramref name="seconds"/> of game time pass; whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds / TestRuntime.Frame);
        for (int i = 0; i < frames && !condition(); i++) Runtime.Step();
        return condition();
    }
}
