using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The loading and no-internet panels, one copy for the whole run (it outlives scene changes;
/// a second copy removes itself). The loading panel shows only when the advert data asks for a
/// loader; the internet panel's OK button hides it.
/// </summary>
public sealed class LoadingHolder : Singleton<LoadingHolder>
{
    public GameObject? loadingPanel, internetPanel;

    protected override void OnSingletonAwake() => world.Scenes.DontDestroyOnLoad(gameObject);

    public void ShowLoading(bool show) => loadingPanel?.SetActive(show);
    public void ShowNoInternet() { internetPanel?.SetActive(true); internetPanel?.transform.SetAsLastSibling(); }

    public void OnInternetOkButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        internetPanel?.SetActive(false);
    }
}
