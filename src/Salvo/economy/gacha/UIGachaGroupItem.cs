using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>
/// One reel: a strip of slots that rests on slots 37 to 39 (38 in the middle) and spins down to slots 0 to
/// 2 (1 in the middle), where the prize sits.
/// </summary>
public sealed class UIGachaGroupItem : Behaviour
{
    public const string IDLE = "GachaIdle";
    public const string PLAY = "GachaPlay";

    /// <summary>The length of a spin at speed 1, in seconds.</summary>
    public const float SpinSeconds = 3f;

    public List<UIGachaItem> items = [];
    public Animator? animator;
    public Action? onPlayDone;

    public bool isPlaying { get; private set; }

    /// <summary>Index of the slot in the middle of the window at rest and at the end of a spin.</summary>
    public static int RestSlot(int slotCount) => slotCount - 2;

    public void Init()
    {
        foreach (var slot in items)
            slot.SetItem(GachaSystem.GetRandomItem());
    }

    public void SetStart(IReadOnlyList<GachaItemSO> start)
    {
        // A short strip or a short start picture shows what fits instead of reaching past either.
        for (var i = 0; i < Math.Min(3, start.Count) && items.Count - 1 - i >= 0; i++)
            items[items.Count - 1 - i].SetItem(start[i]);
    }

    public void SetPrize(GachaItemSO prize)
    {
        if (items.Count < 3)
            return;
        items[0].SetItem(GachaSystem.GetRandomItem());
        items[1].SetItem(prize);
        items[2].SetItem(GachaSystem.GetRandomItem());
    }

    private int _spin;

    public async void Play()
    {
        var spin = ++_spin;
        isPlaying = true;
        var speed = EconomyRandom.Range(0.5f, 1f);
        if (animator != null)
        {
            animator.speed = speed;
            animator.Play(PLAY, 0, 0f);
        }

        await Time.Delay((int)(SpinSeconds * 1000 / speed));
        if (this == null || spin != _spin)
            return;
        Land();
    }

    /// <summary>Stops the spin at once on the prize set before it; a reel that is not spinning is left alone.</summary>
    public void Land()
    {
        if (!isPlaying)
            return;
        _spin++;
        SetFinishAsStart();
        isPlaying = false;
        onPlayDone?.Invoke();
    }

    public void SetFinishAsStart()
    {
        Idle();
        if (items.Count < 6)
            return;
        for (var i = 0; i < 3; i++)
        {
            var from = items[i].linkItem;
            if (from != null)
                items[items.Count - 3 + i].SetItem(from);
        }
    }

    public void Idle() => animator?.Play(IDLE, 0, 0f);
}
