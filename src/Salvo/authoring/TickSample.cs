/*
 * Holds the scene objects that draw one tick, with the calls that show, restyle or remove them.
 * EnableTickData switches the labels and target on, while DestroyTickData removes them for good,
 * so a later EnableTickData finds only nulls and does nothing. SetTick and SetOrder change the
 * marker sprite alone and do nothing without one.
 */
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The authoring visual of one tick: a marker sprite with labels for its sound and play count.</summary>
public sealed class TickSample : Behaviour
{
    public Camera? mainCamera;
    public TickDataPosition? tickDataPosition;
    public SpriteRenderer? _spriteRenderer;
    public TextMesh? textHitSoundType;
    public TextMesh? textHitSoundID;
    public TextMesh? textplayTime;
    public Transform? targetPosition;
    public int hitSoundType;
    public int hitSoundID;
    public int playTime = 1;
    public bool spawnObject = true;

    protected override void Start() => mainCamera = Camera.main;

    public void EnableTickData()
    {
        foreach (var label in new Behaviour?[] { textHitSoundType, textHitSoundID, textplayTime })
            label?.gameObject.SetActive(true);
        targetPosition?.gameObject.SetActive(true);
    }

    public void DestroyTickData()
    {
        foreach (var label in new Behaviour?[] { textHitSoundType, textHitSoundID, textplayTime })
            if (label != null) DestroyImmediate(label.gameObject);
        if (targetPosition != null) DestroyImmediate(targetPosition.gameObject);
        // Cleared so that later calls skip the destroyed objects; the marker sprite and this
        // object itself stay.
        textHitSoundType = textHitSoundID = textplayTime = null;
        targetPosition = null;
    }

    public void SetTick(Vector2 size, Color colour)
    {
        if (_spriteRenderer == null) return;
        _spriteRenderer.size = size;
        _spriteRenderer.color = colour;
    }

    public void SetOrder(int order)
    {
        if (_spriteRenderer != null) _spriteRenderer.sortingOrder = order;
    }
}
