using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.Board;

/// <summary>The board's two sound effects, gated by the player's sound setting.</summary>
public sealed class SoundMgr : BaseMgr
{
    public GOPool mergePool = null!;
    public GOPool dragPool = null!;

    private StorageMgr? storageMgr;
    private bool isDestroyed;

    public override MgrType MgrType => MgrType.SoundMgr;

    protected override void Awake()
    {
        Mgrs.Inst?.Register(this);
    }

    protected override void Start()
    {
        storageMgr = Mgrs.Inst != null ? Mgrs.Get<StorageMgr>() : null;
    }

    protected override void OnDestroy()
    {
        Mgrs.Inst?.Unregister(this);
        isDestroyed = true;
    }

    public void PlayDragSound(float time) => Play(dragPool, time);

    public void PlayMergeSound(float time) => Play(mergePool, time);

    private void Play(GOPool pool, float time)
    {
        // Without a storage manager (a bare board scene) there is no setting to switch sound off.
        if (isDestroyed || (storageMgr != null && !storageMgr.IsSoundEnabled)) return;
        ((Sound)pool.Get()).Play(time);
    }
}
