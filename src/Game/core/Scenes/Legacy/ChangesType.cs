/*
 * Tells ChangesMessage listeners which load or unload step happened; CustomSceneManager raises
 * every value except NONE.
 */
namespace TB_Framework.SceneManagement;

public enum ChangesType
{
    NONE = -1,
    StartLoading = 101,
    SuccessLoaded = 102,
    StartUnloading = 201,
    SuccessUnloaded = 202,
}
