using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A long list of equal items in a scroll view that keeps only as many item objects as fit into the
/// view plus two. Scrolling moves the copies that leave the view to the places that come into view,
/// and the <see cref="onItemShow"/> handlers refill a copy only when the data index it serves
/// changes. The component sits on the scroll view's object; the item template is a child with a
/// template builder. Only vertical lists are fully consistent: the view extent is always the
/// rectangle's height and the scroll offset always the vertical scroll fraction.
/// </summary>
public class ListView : Component
{
    /// <summary>Fills <paramref name="item"/> (a copy of the template) for the data index <paramref name="index"/>.</summary>
    public delegate void OnItemShow(SceneObject item, int index);

    /// <summary>Where a copy that serves no index waits, along the scroll axis: far out of sight.</summary>
    public const float ParkedPosition = 1048575f;

    // The offset comes back through the normalised scroll position and loses a little on the way, so
    // an item edge exactly at the view's edge could fall one index short.
    private const float IndexTolerance = 1e-3f;

    /// <summary>The item template; <see cref="Init"/> hides it.</summary>
    public SceneObject? child;

    /// <summary>Called when an item copy must show a data index; handlers of every <see cref="Init"/> stay subscribed.</summary>
    public event OnItemShow? onItemShow;

    /// <summary>The number of data items.</summary>
    public int maxNum;

    /// <summary>The first data index in view after the last scroll update, never below 0.</summary>
    public int minAllShowIndex;

    /// <summary>The last slot index in view after the last scroll update; it may lie beyond the data.</summary>
    public int maxAllShowIndex;

    private readonly List<UiRect> childs = new();
    private ScrollView? sr;
    private int startIndex;
    private float childSize;
    private float viewSize;
    private float totalSize;

    /// <summary>The item copies, in pool order.</summary>
    public IReadOnlyList<UiRect> Copies => childs;

    /// <summary>The start index given to the last <see cref="Init"/>.</summary>
    public int StartIndex => startIndex;

    private bool Vertical => sr?.Vertical ?? true;

    /// <summary>
    /// Builds the pool (the items that fit into the view plus two), sizes the content for
    /// <paramref name="dataNum"/> items and scrolls to <paramref name="startIndex"/>. The items are
    /// placed by the next scroll update or by <see cref="RefreshView"/>.
    /// </summary>
    public void Init(int startIndex, int dataNum, OnItemShow onItemShow)
    {
        Clear();
        var log = gameObject.Scene.Services.Log;
        if (child == null)
        {
            log.Warn($"The list {gameObject.Name} has no item template and shows nothing.");
            return;
        }
        child.SetActive(false);
        sr = gameObject.GetComponent<ScrollView>();
        if (sr?.Content == null)
        {
            log.Warn($"The list {gameObject.Name} has no scroll view with a content and shows nothing.");
            return;
        }
        sr.ValueChanged += OnScrollValueChange;
        this.startIndex = startIndex;
        this.onItemShow += onItemShow;
        var template = child.Rect;
        childSize = Vertical ? template.Height : template.Width;
        viewSize = Rect.Height;
        if (childSize <= 0)
        {
            log.Warn($"The item template of the list {gameObject.Name} has no extent; the list shows nothing.");
            return;
        }
        int copies = (int)MathF.Floor(viewSize / childSize) + 2;
        var content = sr.Content.Owner;
        for (int i = 0; i < copies; i++)
        {
            var copy = SceneObject.Instantiate(child, content);
            copy.SetActive(true);
            CopyPlacement(template, copy.Rect);
            childs.Add(copy.Rect);
        }
        ResetNum(dataNum);
        MoveContent(MathF.Min(childSize * startIndex, childSize + totalSize - viewSize));
    }

    /// <summary>Changes the number of data items and sizes the content for them.</summary>
    public void ResetNum(int maxNum)
    {
        this.maxNum = maxNum;
        totalSize = childSize * maxNum;
        var content = sr?.Content;
        if (content != null)
        {
            var size = content.Size;
            content.Size = Vertical ? size with { Y = totalSize } : size with { X = totalSize };
        }
    }

    /// <summary>Refills every visible item, after scrolling so that <paramref name="index"/> is at the top unless it is -1.</summary>
    public void RefreshView(int index)
    {
        foreach (var copy in childs)
        {
            copy.Owner.Name = "";
        }
        if (index != -1)
        {
            MoveContent(MathF.Min(childSize * index, childSize + totalSize - viewSize));
        }
        if (sr != null)
        {
            OnScrollValueChange(sr.NormalizedPosition);
        }
    }

    /// <summary>Destroys the pool and drops the scroll listeners; the item handlers stay subscribed.</summary>
    public void Clear()
    {
        maxNum = 0;
        sr?.RemoveAllListeners();
        foreach (var copy in childs)
        {
            copy.Owner.Destroy();
        }
        childs.Clear();
    }

    /// <summary>The recycling step, for the scroll position <paramref name="pos"/> (y = 1 is the top).</summary>
    public void OnScrollValueChange(Vector2 pos)
    {
        if (childs.Count == 0)
        {
            return;
        }
        float offset = (1 - pos.Y) * (totalSize - viewSize);
        int first = (int)MathF.Floor(offset / childSize + IndexTolerance);
        int last = (int)MathF.Floor((offset + viewSize) / childSize + IndexTolerance);
        minAllShowIndex = Math.Max(first, 0);
        maxAllShowIndex = last;
        foreach (var copy in childs)
        {
            SetAxis(copy, ParkedPosition);
        }
        for (int i = Math.Max(first, 0); i <= last && i < maxNum; i++)
        {
            var copy = childs[i % childs.Count];
            SetAxis(copy, -childSize * i);
            if (!ServesIndex(copy.Owner.Name, i))
            {
                copy.Owner.Name = i.ToString(CultureInfo.InvariantCulture);
                onItemShow?.Invoke(copy.Owner, i);
            }
        }
    }

    protected override void OnDestroy() => Clear();

    /// <summary>Whether the index tag <paramref name="name"/> is the decimal text of <paramref name="index"/>; read without making a text.</summary>
    private static bool ServesIndex(string name, int index)
        => name.Length > 0 && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int tagged) && tagged == index;

    private void CopyPlacement(UiRect template, UiRect copy)
    {
        copy.AnchorMin = template.AnchorMin;
        copy.AnchorMax = template.AnchorMax;
        copy.Pivot = template.Pivot;
        copy.SizeDelta = template.SizeDelta;
        copy.AnchoredPosition = template.AnchoredPosition;
        // The template may hang elsewhere than under the content: the copy takes its place in the world.
        if (copy.Owner.Parent!.Rect.WorldToLocal(template.WorldPosition, out var local))
        {
            copy.LocalPosition = local;
        }
        copy.Scale = template.Scale;
    }

    private void MoveContent(float p)
    {
        if (sr?.Content is { } content)
        {
            content.AnchoredPosition = Vertical ? content.AnchoredPosition with { Y = p } : content.AnchoredPosition with { X = p };
        }
    }

    private void SetAxis(UiRect copy, float value)
        => copy.AnchoredPosition = Vertical ? copy.AnchoredPosition with { Y = value } : copy.AnchoredPosition with { X = value };
}
