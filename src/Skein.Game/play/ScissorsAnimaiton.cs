using System.Collections;
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.Board;

namespace Skein.Game.Play;

/// <summary>The scissors that fly in over a cut and snap shut; hidden while idle.</summary>
public sealed class ScissorsAnimaiton : Behaviour
{
    public const float PathDuration = 1f;
    public const float CloseDelay = 0.8f;

    /// <summary>Set in the template: the flight path, first point first.</summary>
    public List<Transform> pathPoints = new();

    /// <summary>Set in the template: the part that flies along the path.</summary>
    public Transform? moveTransform;

    /// <summary>Set in the template: holds "Scissor Open" and "Scissor Close".</summary>
    public Animation? scissorAnimation;

    Vector3 lastPosition;
    bool isPlaying;
    Vector3[] pathBuffer = [];

    public bool IsPlaying => isPlaying;

    public IEnumerator PlayAnimation(Vector3 targetPos)
    {
        GameObject.SetActive(true);
        scissorAnimation?.Play("Scissor Open");
        Transform.Position = targetPos;
        if (moveTransform != null && pathPoints.Count > 0)
        {
            moveTransform.Position = pathPoints[0].Position;
            lastPosition = moveTransform.Position;
            isPlaying = true;
            if (pathBuffer.Length != pathPoints.Count)
                pathBuffer = new Vector3[pathPoints.Count];
            for (int i = 0; i < pathPoints.Count; i++)
                pathBuffer[i] = pathPoints[i].Position;
            Tweens.MovePath(moveTransform, pathBuffer, PathDuration, 10);
        }
        yield return new WaitForSeconds(CloseDelay);
        scissorAnimation?.Play("Scissor Close");
    }

    public void Complete()
    {
        GameObject.SetActive(false);
        isPlaying = false;
    }

    // The blades point along their flight.
    protected override void LateUpdate()
    {
        if (!isPlaying || moveTransform == null)
            return;
        Vector3 p = moveTransform.Position;
        if (Approximately(p.X, lastPosition.X) && Approximately(p.Y, lastPosition.Y) && Approximately(p.Z, lastPosition.Z))
            return;
        moveTransform.Rotation = Utils.FromToRotation(p - lastPosition, Vector3.UnitY);
        lastPosition = p;
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
