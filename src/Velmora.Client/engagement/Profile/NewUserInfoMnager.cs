namespace Quillora;

/// <summary>The profile being viewed, and the dress-up catalogue.</summary>
public partial class NewUserInfoMnager : Singleton<NewUserInfoMnager>
{
    public UserInfoData? mCurUserInfo;
    public DressList? mDressList;

    public void CleanData() => (mCurUserInfo, mDressList) = (null, null);
}
