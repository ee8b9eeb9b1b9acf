namespace Fernhollow.App;

/// <summary>One banner ad view.</summary>
public interface IBannerView
{
    void Show();

    void Hide();

    void Destroy();
}
