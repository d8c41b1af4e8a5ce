using System.Collections;
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Engine.Tweening;
using Skein.Game.Board;
using Skein.Game.Framework;

namespace Skein.Game.Play;

/// <summary>The rope side of the boosters: the scissors cut and the turn-over of the ropes.</summary>
public sealed partial class RopeMgr
{
    public const float CutFlightSeconds = 0.8f;
    public const float CollectAfterCutSeconds = 0.2f;
    public const float ShuffleSeconds = 1f;
    public const float ShuffleItemSeconds = 0.3f;

    /// <summary>Set in the template: the scissors that fly over a cut (none: the cut waits without them).</summary>
    public ScissorsAnimaiton? scissorsAnimaiton;

    partial void OnScissorsRelease(Vector2 screenPos) => StartRoutine(ScreenSpaceCut(screenPos));

    /// <summary>Cuts the rope under a screen point: the one on top where ropes cross. A tap beside every
    /// rope changes nothing and the player may tap again.</summary>
    public IEnumerator ScreenSpaceCut(Vector2 screenPos)
    {
        Rope? cutRope = null;
        RopeElement? cutElement = null;
        Vector3 cutPos = default;
        for (int i = 0; i < ropes.Count; i++)
        {
            if (!ropes[i].CouldScreenSpaceCut(mainCamera, screenPos, out RopeElement? element, out Vector3 pos, out _) || element == null)
                continue;
            if (cutRope == null || pos.Y > cutPos.Y)
            {
                cutRope = ropes[i];
                cutElement = element;
                cutPos = pos;
            }
        }
        if (cutRope == null || cutElement == null)
            yield break;
        ActivateRopes(cutRope);
        gameMgr?.SetGameState(GameState.Play, 0);
        gameMgr?.UseScissorsItem();
        if (scissorsAnimaiton != null)
            yield return scissorsAnimaiton.PlayAnimation(cutPos);
        else
            yield return new WaitForSeconds(CutFlightSeconds);
        if (isDestroyed)
            yield break;
        Activate();
        cutRope.CutRope(cutElement);
        yield return new WaitForSeconds(CollectAfterCutSeconds);
        if (isDestroyed)
            yield break;
        cutRope.Collect();
        Deactivate();
        scissorsAnimaiton?.Complete();
    }

    /// <summary>Turns the ropes over with the board: every rope wakes, clamps and columns flip, the solver
    /// turns about its z axis while its gravity turns the other way.</summary>
    public void Shuffle() => StartRoutine(ShuffleRoutine());

    IEnumerator ShuffleRoutine()
    {
        yield return WaitForFixedUpdate.Instance;
        if (isDestroyed)
            yield break;
        Activate();
        for (int i = 0; i < ropes.Count; i++)
            ropes[i].Activate();
        for (int i = 0; i < clamps.Count; i++)
            clamps[i].Shuffle();
        for (int i = 0; i < columns.Count; i++)
            columns[i].Shuffle();
        Transform solverTransform = solver.Transform;
        Tweens.Rotate(solverTransform, solverTransform.LocalEulerAngles + new Vector3(0f, 0f, 180f), ShuffleSeconds, true);
        Vector3 g = solver.Gravity;
        Tweens.Float(() => solver.Gravity.Y, v => solver.Gravity = new Vector3(g.X, v, g.Z), -g.Y, ShuffleSeconds, solver)
            .OnComplete(Deactivate);
    }
}
