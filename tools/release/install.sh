#!/bin/sh
# Installs Brindlemoor for the current user from the unpacked release folder this script sits in: the game in
# ~/.local/lib/brindlemoor, a command ~/.local/bin/brindlemoor, and the menu entry and icon of the desktop.
# The save stays where the game keeps it (~/.local/share/brindlemoor/), untouched by an install or an uninstall.
# "./install.sh --uninstall" removes what the install made.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
lib="${HOME}/.local/lib/brindlemoor"
bin="${HOME}/.local/bin"
data="${XDG_DATA_HOME:-${HOME}/.local/share}"
apps="${data}/applications"
icons="${data}/icons/hicolor/scalable/apps"

rm -rf "${lib}" "${bin}/brindlemoor" "${apps}/brindlemoor.desktop" "${icons}/brindlemoor.svg"
if [ "${1:-}" = "--uninstall" ]; then
  echo "Brindlemoor is uninstalled; the save in ${data}/brindlemoor/ is kept."
  exit 0
fi

mkdir -p "${lib}" "${bin}" "${apps}" "${icons}"
cp -R "${here}/." "${lib}/"
# A small launcher rather than a link, so the game always starts from its own folder's content.
printf '#!/bin/sh\nexec "%s/brindlemoor" "$@"\n' "${lib}" > "${bin}/brindlemoor"
chmod +x "${bin}/brindlemoor" "${lib}/brindlemoor"
sed "s|^Exec=.*|Exec=${bin}/brindlemoor|" "${here}/brindlemoor.desktop" > "${apps}/brindlemoor.desktop"
cp "${here}/brindlemoor.svg" "${icons}/brindlemoor.svg"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "${apps}" || true
echo "Brindlemoor is installed: run brindlemoor, or find it among the games of the desktop's menu."
case ":${PATH}:" in *":${bin}:"*) ;; *) echo "(${bin} is not on PATH: add it, or run ${bin}/brindlemoor)";; esac
