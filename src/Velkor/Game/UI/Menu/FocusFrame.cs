namespace Velkor;

/// <summary>
/// The visible focus of a menu control: an accent frame round it while it is selected. Pointing
/// at a control focuses it, so the mouse and the keys never show two different controls.
/// </summary>
public sealed class FocusFrame : Behaviour, ISelectHandler, IDeselectHandler, IPointerEnterHandler
{
    public GameObject? frame;

    public override void OnEnable() => frame?.SetActive(EventSystem.current?.currentSelectedGameObject == gameObject);

    public void OnSelect(BaseEventData eventData) => frame?.SetActive(true);

    public void OnDeselect(BaseEventData eventData) => frame?.SetActive(false);

    public void OnPointerEnter(PointerEventData eventData)
    {
        var s = GetComponent<Selectable>();
        if (s != null && s.IsInteractable() && s.navigation.mode != NavigationMode.None) eventData.eventSystem?.SetSelectedGameObject(gameObject);
    }
}
