namespace Velkor.Platform;

/// <summary>A control that raises <see cref="onClick"/> when clicked or confirmed while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.Use();
        onClick.Invoke();
    }
}
