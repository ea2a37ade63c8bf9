using System.Numerics;
using Highline.Engine.Timing;

namespace Highline.Game.Bots;

public abstract partial class ParkourBot
{
    /// <summary>Height below which a falling bot is gone.</summary>
    public const float FallFloor = -45f;

    /// <summary>Game seconds after which a fall that met nothing deadly ends anyway (the body put at <see cref="FallFloor"/>).</summary>
    public const float FallTimeLimit = 10f;

    private SuicideMove suicide;
    private Action? suicideFinish;
    private Vector3 suicideStart;
    private float suicideSpeed;
    private float suicideDistance;
    private float suicideStartTime;
    private float velocityY;
    private bool suicideFirstFrame;

    private enum SuicideMove
    {
        None,
        Crash,
        Fall,
    }

    /// <summary>Runs straight ahead at the agent's speed for <paramref name="distance"/> metres (into a wall, onto spikes), then <paramref name="finish"/>.</summary>
    public void CrashSuicide(Action finish, float distance)
    {
        BeginSuicide(SuicideMove.Crash, finish);
        suicideDistance = distance;
    }

    /// <summary>Walks on over the edge and falls under <see cref="gravity"/> until deadly ground, the floor height or the time limit, then <paramref name="finish"/>.</summary>
    public void FallSuicide(Action finish)
    {
        BeginSuicide(SuicideMove.Fall, finish);
        velocityY = 0f;
    }

    private void BeginSuicide(SuicideMove move, Action finish)
    {
        StopOffmeshLink();
        suicideSpeed = controller?.MaxSpeed ?? 0f;
        controller?.Active(false);
        IsSuiciding = true;
        suicide = move;
        suicideFinish = finish;
        suicideStart = Transform.Position;
        suicideStartTime = Time.GameTime;
        suicideFirstFrame = true;
    }

    /// <summary>One frame of the running suicide movement, if any.</summary>
    private void StepSuicide(float dt)
    {
        switch (suicide)
        {
            case SuicideMove.Crash:
                StepCrash(dt);
                break;
            case SuicideMove.Fall:
                StepFall(dt);
                break;
        }
    }

    private void StepCrash(float dt)
    {
        if (Vector3.Distance(suicideStart, Transform.Position) < suicideDistance)
        {
            Transform.Position += FlatForward() * (suicideSpeed * dt);
            return;
        }
        EndSuicide();
    }

    private void StepFall(float dt)
    {
        bool first = suicideFirstFrame;
        suicideFirstFrame = false;
        var position = Transform.Position;
        if (!first && Time.GameTime - suicideStartTime > FallTimeLimit)
        {
            Transform.Position = position with { Y = FallFloor };
            EndSuicide();
            return;
        }
        if (position.Y <= FallFloor)
        {
            EndSuicide();
            return;
        }

        velocityY = MathF.Max(minVelocityY, velocityY - dt * gravity);
        if (velocityY < 1f && CheckGround(out var ground))
        {
            if (ground.Collider.CompareTag(DeadGroundTag))
            {
                EndSuicide();
                return;
            }
            // Ordinary ground carries it: it walks on until the next edge.
            velocityY = MathF.Max(velocityY, 0f);
        }
        if (!CheckFront(out _)) position += FlatForward() * (suicideSpeed * dt);
        position.Y += velocityY * dt;
        Transform.Position = position;
    }

    private void EndSuicide()
    {
        IsSuiciding = false;
        suicide = SuicideMove.None;
        var finish = suicideFinish;
        suicideFinish = null;
        finish?.Invoke();
    }

    /// <summary>The body's forward direction on the horizontal plane (zero when it faces straight up or down).</summary>
    private Vector3 FlatForward()
    {
        var f = Transform.Forward;
        f.Y = 0f;
        float length = f.Length();
        return length > 1e-5f ? f / length : Vector3.Zero;
    }
}
