using System.Globalization;

namespace Main.Runtime;

// The bar and its text. All arithmetic is single precision, like the values that the game sends.
public sealed partial class RefreshHotGX
{
    private const long LengthK = 1024;
    private const long LengthM = 1024 * LengthK;
    private const int FramesToTarget = 20;
    private const int VersionFileCount = 3;
    private const float ShufflingFrom = 0.95f;

    private Slider? _loadingSlider;
    private Text? _loadingProgressText;
    private string _loadingText = "";
    private bool _isWaitingForNetwork;
    private float _loadingProgress;
    private float _showLoadingProgress;
    private bool _isNeedAni;
    private float _aniSpeed;
    private int _initCount;
    private long _totleUpdateResourceLength;
    private bool _isAfterStartUpdateResource;

    /// <summary>Where the bar is heading, from 0 to 1. It never moves back, except to exactly 0.</summary>
    public float LoadingProgress
    {
        get => _loadingProgress;
        set
        {
            if (value >= 0)
            {
                _loadingProgress = MathF.Min(value, 1);
                UpdateProgress();
            }
        }
    }

    /// <summary>Counts one more version file as handled.</summary>
    public void AddInitCount()
    {
        if (_initCount < VersionFileCount)
        {
            _initCount++;
            UpdateInitCountText();
        }
    }

    /// <summary>Ends the counter's text, and starts showing bytes out of this total.</summary>
    public void StartUpdateResource(long totalLength)
    {
        _isAfterStartUpdateResource = true;
        _totleUpdateResourceLength = totalLength;
        if (totalLength > 0)
        {
            ShowUpdateResourceProgress(0, totalLength);
        }
    }

    /// <summary>Shows how many bytes of the update have arrived.</summary>
    public void OnUpdateResourceProgress(long length) => ShowUpdateResourceProgress(length, _totleUpdateResourceLength);

    /// <summary>Empties the bar for the last stretch of the launch.</summary>
    public void StartLoadAssembly()
    {
        LoadingProgress = 0;
        SetLoadingText("Preparing Score Board...");
    }

    /// <summary>Shows the share of modules loaded on the first half of the bar.</summary>
    public void OnLoadAssembly(int count, int totalCount)
    {
        if (totalCount != 0)
        {
            LoadingProgress = MathF.Min(count * 0.5f / totalCount, 0.5f);
        }
    }

    /// <summary>Covers the text for as long as the launch waits. Behind a dialog that has ended it, it waits for nothing.</summary>
    internal void ShowWaitingForNetwork(bool isWaiting)
    {
        isWaiting &= !HasLaunchEnded;
        if (isWaiting != _isWaitingForNetwork)
        {
            _isWaitingForNetwork = isWaiting;
            SetLoadingText(_loadingText);
        }
    }

    private void OnProgress(object? sender, EventRecord? e)
    {
        switch ((e as StartLoadingProgressEventArgs)?.Progress)
        {
            case 0:
                StartLoadAssembly();
                break;
            case >= ShufflingFrom and < 1 and float progress:
                LoadingProgress = progress == ShufflingFrom ? 0.6f : ((progress - ShufflingFrom) * 0.5f / 0.05f) + 0.5f;
                SetLoadingText("Shuffling Cards...");
                break;
            case >= 1:
                LoadingProgress = 1;
                SetLoadingText("Ready to Rummy!");
                break;
        }
    }

    private void UpdateProgress()
    {
        _isNeedAni = _loadingProgress is not (0 or 1);
        if (_isNeedAni)
        {
            _aniSpeed = (_loadingProgress - _showLoadingProgress) / FramesToTarget;
        }
        else
        {
            SetLoadingProgress(_loadingProgress);
        }
    }

    private void SetLoadingProgress(float progress)
    {
        if (progress > _loadingProgress)
        {
            // The step that would pass the target is not taken, so the bar may rest just short of it.
            _isNeedAni = false;
        }
        else if ((progress == 0 || progress >= _showLoadingProgress) && _loadingSlider is { IsAlive: true })
        {
            _loadingSlider.Value = _showLoadingProgress = progress;
        }
    }

    private void SetLoadingText(string? str)
    {
        if (!string.IsNullOrEmpty(str))
        {
            _loadingText = str;
            _loadingProgressText?.Content = _isWaitingForNetwork ? "Waiting for a connection..." : str;
        }
    }

    private void UpdateInitCountText()
    {
        if (!_isAfterStartUpdateResource)
        {
            SetLoadingText($"Initializing...({_initCount}/{VersionFileCount})");
        }
    }

    private void ShowUpdateResourceProgress(long length, long totalLength)
    {
        SetLoadingText($"Loading...({InUnits(length)}/{InUnits(totalLength)})");
        if (totalLength != 0)
        {
            LoadingProgress = (float)length / totalLength;
        }

        string InUnits(long bytes) => totalLength > 10 * LengthM
            ? ((double)bytes / LengthM).ToString("F2", CultureInfo.CurrentCulture) + "M"
            : (bytes / LengthK).ToString(CultureInfo.InvariantCulture) + "K";
    }
}
