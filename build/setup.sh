# Shared by the scripts at the root: source it, then call what is needed.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# Software GL, the window system's libraries, fonts for every language, the video decoder, and the file dialog.
run_packages=(libegl1 libegl-mesa0 libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxcursor1 libxfixes3 libxi6
    libxrandr2 libxss1 libxtst6 libfontconfig1 fonts-noto-core fonts-noto-cjk tzdata ffmpeg zenity)
# The compiler of the bridge's piece in C.
build_packages=(gcc)
# A display and a hand for the tests that open a real window, a second implementation of the bundle ciphers, an MP3
# encoder other than the video decoder's own, and a maker of the kinds of picture file that it does not write.
test_packages=(xvfb xauth xdotool openssl lame libjpeg-turbo-progs imagemagick)

# install_packages NAME...: installs those that are missing, or names them where it cannot.
install_packages() {
    if ! command -v dpkg-query >/dev/null; then
        echo "This system has no apt. Velmora needs its equivalents of: $*" >&2
        return
    fi

    local installed missing=() name sudo=()
    installed=$(dpkg-query -W -f='${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
    for name; do
        grep -qxF "installed $name" <<<"$installed" || missing+=("$name")
    done
    ((${#missing[@]})) || return 0

    echo "Installing system packages: ${missing[*]}" >&2
    ((EUID == 0)) || sudo=(sudo)
    "${sudo[@]}" apt-get update -qq >&2
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# build [PROJECT]: builds one project, or the whole solution. The projects form a chain, so more nodes only cost their start-up.
# Either builds the launcher, and leaves the mark by which run.sh knows that nothing has changed since.
build() {
    local options=("$root/${1:-Velmora.slnx}" -c Release -maxcpucount:1)
    echo "Building Velmora..." >&2
    if [[ -t 2 ]]; then
        # A terminal shows each project as it builds, with its own clock; quieter, it would show the restore's alone.
        dotnet build "${options[@]}" -v minimal -tl:on >&2
    else
        dotnet build "${options[@]}" -v quiet -tl:off 2>&1 | awk '/error|warning/ && !seen[$0]++' >&2
    fi
    touch "$root/artifacts/built"
}
