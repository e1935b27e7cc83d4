using System.Collections;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A store category (hands or balls): its tiers, one shown at a time, and the tier buttons whose
/// holders show a normal look (first child) and a selected look (second child). It reopens on
/// the tier it showed last.
/// </summary>
public sealed class UIItemCategory : VarnBehaviour
{
    /// <summary>The category's place in the store: 0 hands, 1 balls.</summary>
    public int index;

    /// <summary>The tiers below the category, collected at the end of its first frame.</summary>
    public List<UIItemTier> tiers = new();

    public List<SceneObject> tierButtonParents = new();
    public List<Button> tierButtons = new();

    /// <summary>The tier shown last.</summary>
    public int lastTier;

    protected override void Start() => StartRoutine(CollectTiers());

    // At the end of the first frame every tier below has woken and collected its pages.
    private IEnumerator CollectTiers()
    {
        yield return new WaitForEndOfFrame();
        tiers.Clear();
        tiers.AddRange(GetComponentsInChildren<UIItemTier>(true));
        ChooseTier(lastTier);
    }

    /// <summary>Shows tier <paramref name="index"/> on its first page and marks its button selected.</summary>
    public void ChooseTier(int index)
    {
        lastTier = index;
        for (int i = 0; i < tiers.Count; i++)
        {
            tiers[i].sceneObject.SetActive(i == index);
            tiers[i].SetTier(i, i == index);
            if (i < tierButtonParents.Count) ShowSelectedLook(tierButtonParents[i], i == index);
        }
    }

    public void ChooseTierButton(int index) => ChooseTier(index);

    /// <summary>Refreshes the tiers' texts without changing the tier shown.</summary>
    public void SetTiers()
    {
        for (int i = 0; i < tiers.Count; i++) tiers[i].SetTier(i, false);
    }

    public void SetButtons(bool active)
    {
        foreach (var button in tierButtons) button.interactable = active;
    }

    private static void ShowSelectedLook(SceneObject holder, bool selected)
    {
        var t = holder.transform;
        if (t.childCount > 0) t.GetChild(0).sceneObject.SetActive(!selected);
        if (t.childCount > 1) t.GetChild(1).sceneObject.SetActive(selected);
    }
}
