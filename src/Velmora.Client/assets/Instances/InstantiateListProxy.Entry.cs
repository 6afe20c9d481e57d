/*
 * Ties one template path to at most one current request and its instance. Load starts the request
 * under the present parent, Follow brings its progress and end back to the list, and Unload
 * abandons it so that Load can start afresh. The parent may change meanwhile, so the instance is
 * placed both when it arrives and at each change.
 */
namespace Quillora.Framework.AssetProxies;

public partial class InstantiateListProxy
{
    /// <summary>One template path and the request for its instance.</summary>
    protected sealed class Entry(string assetPath, Transform? parent)
    {
        public string AssetPath { get; } = assetPath;

        public ExtendParam AssetParam { get; } = new(assetPath);

        public Transform? Parent { get; private set; } = parent;

        public IProgressResult<float, SceneObject>? Request { get; private set; }

        /// <summary>Stays true after the request has ended.</summary>
        public bool IsLoading => Request is not null;

        public bool IsDone => Request is { IsDone: true };

        public float Progress => Request?.Progress ?? 0;

        public Exception? Exception => Request?.Exception;

        public SceneObject? AssetObject => Request?.Result.OrNull();

        public void SetParent(Transform? parent)
        {
            if (Parent == parent)
                return;

            Parent = parent;
            Place();
        }

        public void Load(Action<Entry> onComplete, Action<Entry> onProgress)
        {
            // An ended request still counts as loading, so even a failed entry is not tried again
            // before Unload.
            if (IsLoading)
                return;

            var request = Request = Resources.InstantiateAsync(AssetParam, Parent);
            // Once Unload or a later Load has changed Request, this comparison fails and late
            // reports are dropped.
            request.Follow(() => Request == request, Complete, () => onProgress(this));

            void Complete()
            {
                Place();
                onComplete(this);
            }
        }

        public void Unload()
        {
            Request?.Abandon();
            Request = null;
        }

        public override bool Equals(object? obj) =>
            obj is Entry other && AssetPath.Equals(other.AssetPath, StringComparison.OrdinalIgnoreCase);

        public override int GetHashCode() => AssetPath.GetHashCode(StringComparison.OrdinalIgnoreCase);

        private void Place() => AssetObject?.Transform.SetParent(Parent);
    }
}
